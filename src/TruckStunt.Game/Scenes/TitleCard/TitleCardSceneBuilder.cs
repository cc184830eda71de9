/*
 * Builds a stand-alone title screen from a TitleCardLook, which supplies the texts, the music and
 * the colours. Build lays out the sky, fog, sun, road and camera first, then creates the
 * controller and hands it the title and track, and last draws the card, whose button needs that
 * controller as its click handler. From then on the controller does the work: it starts the track
 * and, on a click, returns to the first scene.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Audio;

namespace TruckStunt.Game.Scenes.TitleCard;

/// <summary>How a title card scene looks and sounds.</summary>
public sealed record TitleCardLook(string Title, string Subtitle, NameOfSounds? Music, Color SkyTop, Color Horizon, Color Ground);

/// <summary>
/// A small scene for a place of the scene list whose own content is not built yet: the place's sky and
/// ground, a road running to the horizon, its title, its music and a button back to the first scene.
/// </summary>
public sealed class TitleCardSceneBuilder(string name, TitleCardLook look) : SceneBuilder
{
    public const string MenuButton = "menu";

    private static readonly Color Navy = Color.FromHex("#1D3557");

    public override string Name => name;

    /// <summary>
    /// The prepared argument is ignored, since everything shown comes from the name and look given
    /// to the constructor.
    /// </summary>
    public override void Build(Scene scene, object? prepared)
    {
        BuildStage();
        var controller = new GameObject("TitleCardController").AddComponent<TitleCardController>();
        // The controller's Start reads the title and the track, so both are filled in here while
        // the scene is being built. A null track means no music.
        controller.sceneTitle = look.Title;
        controller.music = look.Music;
        BuildCard(controller);
    }

    private void BuildStage()
    {
        RenderSettings.skybox = GradientSky.Create(look.SkyTop, look.Horizon, look.Ground, sunSize: 2.5f, cloudCover: 0.3f);
        RenderSettings.fog = true;
        // Fog shares the sky's horizon colour, so the distant road and ground fade into the sky
        // instead of ending at a visible edge.
        RenderSettings.fogColor = look.Horizon;
        RenderSettings.fogStartDistance = 80f;
        RenderSettings.fogEndDistance = 420f;

        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(35, -30, 0);
        RenderSettings.sun = sun.AddComponent<Light>();

        var ground = Piece("Ground", MeshBuilder.Plane(800, 800, new Vector2(80, 80)), new Material(look.Ground, "Ground"), Vector3.Zero);
        var road = Piece("Road", MeshBuilder.Box(new Vector3(9, 0.3f, 600)), new Material(Color.FromHex("#3D4350"), "Road"), new Vector3(0, 0.15f, 280));
        road.transform.SetParent(ground.transform, true);
        // Stripes are 4 long and 20 apart, from z 8 to z 588 (8 + 29 * 20), leaving 16 of bare
        // road between them. Their height of 0.32 lifts them above the road's centre at 0.15.
        for (int i = 0; i < 30; i++)
        {
            var stripe = Piece($"Stripe{i}", MeshBuilder.Box(new Vector3(0.35f, 0.05f, 4)), new Material(Color.FromHex("#F4F1DE"), "Stripe"), new Vector3(0, 0.32f, 8 + i * 20));
            stripe.transform.SetParent(ground.transform, true);
        }
        // Only the ground is passed in, so the road and stripes must already be its children when
        // this runs.
        StaticBatch.Combine(ground);

        var cam = new GameObject("TitleCardCamera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().fieldOfView = 55f;
        cam.transform.position = new Vector3(0, 6, -14);
        cam.transform.LookAt(new Vector3(0, 2, 40));
    }

    private void BuildCard(TitleCardController controller)
    {
        var canvas = UiBuilder.CreateCanvas("TitleCardCanvas");
        var card = canvas.AddPanel("Card", UiRect.Center(560, 300, 0, 40), Color.FromHex("#F8F9FB"), cornerRadius: 32, shadow: true);
        var header = card.AddPanel("Header", UiRect.TopBand(96, 14, 14), Color.FromHex("#FF9F1C"), cornerRadius: 22);
        header.AddText("Title", look.Title, UiRect.Fill, 52, Color.White, bold: true);
        card.AddText("Subtitle", look.Subtitle, UiRect.At(UiAnchor.Center, 0, -10, 500, 50), 30, Navy, bold: true);
        // The button is named with the same constant that btnargs compares against; a click
        // arriving under another name would be ignored.
        card.AddButton(MenuButton, "MENU", UiRect.At(UiAnchor.Bottom, 0, 28, 240, 80)).Bind(controller.btnargs);
    }

    private static GameObject Piece(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return go;
    }
}
