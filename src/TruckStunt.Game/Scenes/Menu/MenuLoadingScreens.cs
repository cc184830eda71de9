using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Menu;
using static TruckStunt.Engine.Animation.Keyframe;

namespace TruckStunt.Game.Scenes.Menu;

/// <summary>
/// The two ways out of the menu: the loading screen with its bar (scenes loaded by build index) and the
/// level panels' loading panel, which fills a ring, over and over, until the level scene replaces the menu.
/// </summary>
internal static class MenuLoadingScreens
{
    public static void BuildLoadingScene(GameObject canvas, BikeSelector selector)
    {
        var screen = Backdrop(canvas, "LoadingScene");
        selector.LoadingBar = screen.AddProgressBar("LoadingBar", UiRect.At(UiAnchor.Bottom, 0, 110, 640, 30), Palette.NightLight, Palette.Gold);
        selector.LoadingScene = screen;
    }

    public static GameObject BuildLoadingPanel(GameObject canvas)
    {
        var screen = Backdrop(canvas, "loadingPanel");
        var ring = screen.AddRadialRing("Progress", UiRect.At(UiAnchor.Bottom, 0, 70, 96, 96), Palette.Gold, 0f);
        var fill = ring.gameObject.AddComponent<Animator>();
        fill.updateMode = AnimatorUpdateMode.UnscaledTime;
        fill.AddState(new AnimationState("Fill", 1.1f, loop: true).Fill("", At(0f, 0f), At(1.1f, 1f, Ease.EaseInOut)));
        fill.defaultState = "Fill";
        return screen;
    }

    private static GameObject Backdrop(GameObject canvas, string name)
    {
        var screen = canvas.AddPanel(name, UiRect.Fill, Palette.Night);
        screen.AddText("Title", "TRUCK STUNT", UiRect.Center(800, 110, 0, 70), 76, Palette.Gold, bold: true);
        screen.AddText("Caption", "LOADING...", UiRect.Center(600, 44, 0, -40), 28, Palette.SteelLight, bold: true);
        screen.SetActive(false);
        return screen;
    }
}
