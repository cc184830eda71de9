using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Shared;
using static TruckStunt.Engine.Animation.Keyframe;

namespace TruckStunt.Game.Menu;

/// <summary>
/// The two ways out of the menu: the loading screen with its bar (scenes loaded by build index) and the
/// level panels' loading panel, which fills a ring, over and over, until the level scene replaces the menu.
/// </summary>
internal static class MenuLoadingScreens
{
    public static void BuildLoadingScene(BikeSelector selector)
    {
        selector.LoadingScene = PanelKit.LoadingScreen(MenuSceneBuilder.LoadingSortingOrder, out var bar);
        selector.LoadingBar = bar;
    }

    public static GameObject BuildLoadingPanel(GameObject canvas)
    {
        var screen = PanelKit.LoadingBackdrop(canvas, "loadingPanel");
        var ring = screen.AddRadialRing("Progress", UiRect.At(UiAnchor.Bottom, 0, 70, 96, 96), Palette.Gold, 0f);
        var fill = ring.gameObject.AddComponent<Animator>();
        fill.updateMode = AnimatorUpdateMode.UnscaledTime;
        fill.AddState(new AnimationState("Fill", 1.1f, loop: true).Fill("", At(0f, 0f), At(1.1f, 1f, Ease.EaseInOut)));
        fill.defaultState = "Fill";
        return screen;
    }
}
