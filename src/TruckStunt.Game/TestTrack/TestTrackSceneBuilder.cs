/*
 * Assembles the test track in code: Build sets up sky, light and ground, lays the road with its
 * zones, then adds the truck, its cameras and the canvas. BuildRoad moves one RoadBuilder along
 * the course and Zone reads its pen, so the order of the calls decides where each zone lies. The
 * zone tags are the strings TestTrackMarshal switches on, so a tag changed here must change there
 * too. Build hands the marshal its truck, jump camera and status text as each is made.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Content.Trucks;

namespace TruckStunt.Game.TestTrack;

/// <summary>
/// A developer's drive: an elevated straight, a ramp over a gap, banked turns and one zone of every course
/// tag, with the keyboard, gamepad and on-screen controls. Reach it with --scene TestTrack.
/// </summary>
public sealed class TestTrackSceneBuilder : SceneBuilder
{
    public const string SceneName = "TestTrack";
    private const float Deck = 20f;

    public override string Name => SceneName;

    public override object? Prepare(IProgress<float> progress) => GameSprites.Shared;

    public override void Build(Scene scene, object? prepared)
    {
        // Uses the shared sprites when prepared is null or of another type.
        var sprites = prepared as GameSprites ?? GameSprites.Shared;
        Environment();
        var course = new GameObject("Course");
        var start = new Vector3(0, Deck, 0);
        BuildRoad(course, start);

        var truck = TruckBuilder.Build(TruckModels.All[0], "Truck", start + new Vector3(0, 0.1f, 6), Quaternion.Identity);
        TruckLooks.Dress(truck);
        var controls = truck.gameObject.AddComponent<TruckControls>();
        controls.truck = truck;
        DrivingSound.AddTo(truck);
        var marshal = truck.gameObject.AddComponent<TestTrackMarshal>();
        marshal.truck = truck;

        var cam = new GameObject("maincam") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().fieldOfView = 60f;
        cam.AddComponent<DrivingCamera>().target = truck.transform;

        var jump = new GameObject("jumpcam");
        var jumpCamera = jump.AddComponent<Camera>();
        jumpCamera.depth = 1;
        jump.AddComponent<JumpCamera>().truck = truck.transform;
        // Stays off until the marshal switches it on in the jump zone; the main camera is not
        // switched off meanwhile.
        jump.SetActive(false);
        marshal.jumpCamera = jump;

        var canvas = UiBuilder.CreateCanvas("TestTrackCanvas");
        var badge = canvas.AddPanel("Badge", UiRect.At(UiAnchor.TopLeft, 24, -24, 420, 96), Color.FromHex("#1D3557D9"), cornerRadius: 22);
        badge.AddText("Title", "TEST TRACK", UiRect.At(UiAnchor.Top, 0, -8, 400, 44), 34, Color.White, bold: true);
        marshal.statusText = badge.AddText("statusText", "Arrows or WASD to drive, Space to brake", UiRect.At(UiAnchor.Bottom, 0, 8, 400, 34), 18, Color.FromHex("#FFFFFFCC"));
        OnScreenControls.Build(canvas, controls, new DrivingControlSprites(sprites.arrowLeft, sprites.arrowRight, sprites.accelerator, sprites.brake, sprites.steeringWheel));
    }

    private static void Environment()
    {
        RenderSettings.skybox = GradientSky.Create(Color.FromHex("#3A86D9"), Color.FromHex("#CDE7FF"), Color.FromHex("#9DB7CC"), cloudCover: 0.45f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.FromHex("#CDE7FF");
        RenderSettings.fogStartDistance = 80f;
        RenderSettings.fogEndDistance = 420f;
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(48, 30, 0);
        RenderSettings.sun = sun.AddComponent<Light>();

        var ground = new GameObject("Ground");
        var r = ground.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Plane(1200, 1200, new Vector2(80, 80));
        r.sharedMaterial = new Material(Color.FromHex("#6E9F4E"), "Meadow");
        r.isStatic = true;
    }

    // Each zone sits where the pen is when it is laid, facing along the road.
    private static void BuildRoad(GameObject course, Vector3 start)
    {
        var road = new RoadBuilder(start, 0f, 9f);
        Zone(course, road, "revive", "Checkpoint start", 4f);
        road.Straight(60).Ramp(16, 14);
        // The pen before and after the gap gives the zone's centre and length, so the zone follows
        // when the gap changes. The extra 6 m makes it reach 3 m past each end.
        var lip = road.position;
        road.Gap(22, -1f);
        var landing = road.position;
        var jumpCentre = (lip + landing) / 2 + new Vector3(0, 3, 0);
        TriggerZone.Create("Jump zone", "jump", jumpCentre, new Vector3(16, 12, Vector3.Distance(lip, landing) + 6), road.rotation, course.transform);
        road.Straight(30);
        // The pen is already at the end of the 30 m straight, so -10 puts this zone 20 m into it.
        Zone(course, road, "revive1", "Checkpoint 1", -10f);
        road.Turn(90, 36, 12).Straight(24);
        Zone(course, road, "revive2", "Checkpoint 2", -8f);
        road.Turn(-90, 30, 10).Straight(50);
        Zone(course, road, "complete", "Finish", -12f);
        // Leaves 36 m of road beyond the finish zone's centre: the last 12 of the straight before
        // and these 24.
        road.Straight(24);
        road.CreateObject("Road", course.transform, new Material(Color.FromHex("#434A57"), "Asphalt"), new Material(Color.FromHex("#F2B134"), "Road sides"));
        // Spans heights 1 to 7, well below the deck at 20, so a truck on the deck does not touch
        // it but one falling to the ground does.
        TriggerZone.Create("Fall zone", "fail", new Vector3(0, 4, 150), new Vector3(900, 6, 900), null, course.transform);
    }

    // offset: metres along the road from the pen (negative: on the stretch just laid).
    private static void Zone(GameObject course, RoadBuilder road, string tag, string name, float offset)
    {
        // At 2 m up and 5 m tall, the box runs from 0.5 m below the road to 4.5 m above it, and it
        // is 1 m wider on each side. The marshal puts a fallen truck at this centre, so raising it
        // also raises the drop onto the road.
        var centre = road.position + road.forward * offset + new Vector3(0, 2, 0);
        TriggerZone.Create(name, tag, centre, new Vector3(road.width + 2, 5, 4), road.rotation, course.transform);
    }
}
