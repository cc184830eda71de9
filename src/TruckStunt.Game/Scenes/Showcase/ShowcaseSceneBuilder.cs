/*
 * Assembles the showcase scene in code. Prepare fetches the sounds and sprites, and Build then
 * lays out the 3D yard, the circling camera, the controller with its two audio sources, and last
 * the UI, which needs the controller to exist. BuildUi hands the controller the texts, ring, panel
 * and open button it works on, and binds the buttons back to its btnargs. Two sets of strings tie
 * the halves together: button names must match the cases in btnargs, and animation state names
 * must match those it plays.
 */
using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Audio;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Scenes.Shared;

namespace TruckStunt.Game.Scenes.Showcase;

/// <summary>
/// A scene that shows the engine's pieces working together: a lit stunt yard under a flying camera, a
/// panel that opens with an animation, a button, a text field, a countdown ring, music and clicks.
/// </summary>
public sealed class ShowcaseSceneBuilder : SceneBuilder
{
    public const string SceneName = "Showcase";

    private static readonly Color Navy = Color.FromHex("#1D3557");

    public override string Name => SceneName;

    private sealed record Content(GameSounds Sounds, GameSprites Sprites);

    public override object? Prepare(IProgress<float> progress)
    {
        var sounds = GameSounds.Shared;
        progress.Report(0.8f);
        var sprites = GameSprites.Shared;
        progress.Report(1f);
        return new Content(sounds, sprites);
    }

    public override void Build(Scene scene, object? prepared)
    {
        // If prepared is null or of another type, the content is fetched here instead, with a
        // progress object that has no handler.
        var content = prepared as Content ?? (Content)Prepare(new Progress<float>())!;
        ShowcaseStage.Build();
        BuildCamera();

        var controllerObject = new GameObject("ShowcaseController");
        var controller = controllerObject.AddComponent<ShowcaseController>();
        var music = controllerObject.AddComponent<AudioSource>();
        music.clip = content.Sounds[GameSounds.MenuMusic];
        music.loop = true;
        music.volume = 0.7f;
        // Effects get a source of their own, so the music's loop and 0.7 volume don't apply to
        // clicks and ticks. It has no clip to start with; the controller plays one-shots through
        // it.
        var effects = new GameObject("effects").AddComponent<AudioSource>();
        effects.playOnAwake = false;
        controller.effects = effects;
        controller.clickClip = content.Sounds[GameSounds.Click];
        controller.tickClip = content.Sounds[GameSounds.CountdownTick];
        controller.goClip = content.Sounds[GameSounds.CountdownGo];

        BuildUi(controller, content.Sprites);
    }

    // The camera circles the yard for ever, looking at its centre.
    private static void BuildCamera()
    {
        var cam = new GameObject("ShowcaseCamera") { tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        var path = new List<CameraWaypoint>();
        // Nine waypoints for eight steps: the last, at a full turn, repeats the first, so the
        // looping flight closes without a jump.
        for (int i = 0; i <= 8; i++)
        {
            float a = i * MathF.Tau / 8;
            // The doubled angle gives two rises and two dips a lap, between 9 and 19: i = 0 gives
            // 14, i = 1 (45°) gives 19 and i = 3 (135°) gives 9.
            float height = 14f + 5f * MathF.Sin(a * 2);
            path.Add(new CameraWaypoint(new Vector3(MathF.Cos(a) * 58f, height, MathF.Sin(a) * 44f), new Vector3(0, 3, 0)));
        }
        var animator = cam.AddComponent<Animator>();
        // The state and its track share the same 40 seconds; change both together, or the loop no
        // longer matches the path's length. Linear easing keeps the camera from slowing at the
        // seam.
        animator.AddState(new AnimationState("Flight", 40f, loop: true).Add(new CameraPathTrack("", path, 40f, Ease.Linear)));
        animator.defaultState = "Flight";
    }

    private static void BuildUi(ShowcaseController controller, GameSprites sprites)
    {
        var canvas = UiBuilder.CreateCanvas("ShowcaseCanvas");

        var badge = canvas.AddPanel("TitleBadge", UiRect.At(UiAnchor.TopLeft, 24, -24, 360, 84), Color.FromHex("#1D3557E6"), cornerRadius: 24);
        badge.AddText("Title", "TRUCK STUNT", UiRect.Fill, 44, Color.White, bold: true);
        var badgeAnim = badge.AddComponent<Animator>();
        // The clip is given the badge's laid-out position, so it has to be made after the panel is
        // placed.
        badgeAnim.AddState(AnimationClips.SlideIn("In", badge.transform.localPosition, new Vector3(-420, 0, 0), 0.5f));
        badgeAnim.defaultState = "In";

        var wallet = canvas.AddPanel("Wallet", UiRect.At(UiAnchor.TopRight, -24, -24, 220, 72), Color.FromHex("#1D3557E6"), cornerRadius: 36);
        wallet.AddImage("CoinIcon", sprites.coin, UiRect.At(UiAnchor.Left, 10, 0, 56, 56), preserveAspect: true);
        wallet.AddText("CoinText", "1 250", UiRect.Stretch(76, 0, 20, 0), 34, Color.White, TextAnchor.MiddleRight, bold: true);

        var panel = canvas.AddPanel("showcasePanel", UiRect.At(UiAnchor.Right, -40, -20, 460, 500), Color.FromHex("#F8F9FB"), cornerRadius: 32, shadow: true);
        var header = panel.AddPanel("Header", UiRect.TopBand(76, -14, 14), Color.FromHex("#FF9F1C"), cornerRadius: 22);
        header.AddText("HeaderText", "STUNT YARD", UiRect.Fill, 38, Color.White, bold: true);
        controller.counterText = panel.AddText("counterText", "Taps: 0", UiRect.At(UiAnchor.TopLeft, 30, -110, 200, 44), 30, Navy, TextAnchor.MiddleLeft, bold: true);
        panel.AddText("Hint", "Tap GO! to restart the countdown", UiRect.At(UiAnchor.TopLeft, 30, -152, 260, 40), 18, Color.FromHex("#1D3557B0"), TextAnchor.MiddleLeft);

        // The faint track, the ring and the number share one rectangle, so they must be moved or
        // resized together. They are added from back to front.
        panel.AddImage("RingTrack", UiSprites.Ring(0.16f), UiRect.At(UiAnchor.TopRight, -30, -100, 130, 130), Color.FromHex("#E6394633"));
        controller.countdownRing = panel.AddRadialRing("countdownRing", UiRect.At(UiAnchor.TopRight, -30, -100, 130, 130), Color.FromHex("#E63946"), 1f);
        // The "10" stands until the controller's first Update and agrees with its default
        // countdownSeconds; the same goes for the ring's full fill of 1.
        controller.countdownText = panel.AddText("countdownText", "10", UiRect.At(UiAnchor.TopRight, -30, -100, 130, 130), 54, Color.FromHex("#E63946"), bold: true);

        panel.AddText("NickLabel", "Nickname", UiRect.At(UiAnchor.TopLeft, 30, -250, 300, 34), 22, Navy, TextAnchor.MiddleLeft);
        panel.AddInputField("nicknameField", UiRect.At(UiAnchor.TopLeft, 30, -290, 400, 64), "Your nickname", characterLimit: 20);

        // The names "play" and "close" are what btnargs switches on; a renamed button would fall
        // through to its default case and do nothing.
        panel.AddButton("play", "GO!", UiRect.At(UiAnchor.BottomLeft, 30, 30, 240, 84)).Bind(controller.btnargs);
        panel.AddButton("close", "HIDE", UiRect.At(UiAnchor.BottomRight, -30, 30, 150, 84), ButtonStyle.Secondary).Bind(controller.btnargs);

        panel.AddComponent<CanvasGroup>();   // the open and close animations fade it
        var animator = panel.AddComponent<Animator>();
        // The panel animates on unscaled time, so it still opens and closes if game time is slowed
        // or stopped, whereas the countdown runs on Time.deltaTime.
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddState(AnimationClips.PanelOpen());
        // The event at the clip's end is what hides the panel and brings up the open button;
        // without it the panel would stay active after fading.
        animator.AddState(AnimationClips.PanelClose().Event(AnimationClips.PanelCloseSeconds, controller.PanelClosed));
        animator.AddState(AnimationClips.Pop());
        animator.defaultState = "Open";
        controller.showcasePanel = panel;

        // Placed on the canvas rather than in the panel, because it has to show while the panel is
        // inactive. It starts hidden, as the panel starts open.
        var open = canvas.AddButton("open", "SHOW PANEL", UiRect.At(UiAnchor.BottomRight, -40, 40, 260, 80));
        open.Bind(controller.btnargs);
        open.gameObject.SetActive(false);
        controller.openButton = open.gameObject;

        CrossPromoBanner.Build(canvas, sprites);
    }
}
