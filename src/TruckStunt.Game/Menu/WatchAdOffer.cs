using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Ads;

namespace TruckStunt.Game.Menu;

/// <summary>
/// The watch-a-video-for-100-coins offer. It promises the coins only while a rewarded video is ready: it
/// slides out once none is (a video just watched, or none loaded), and when its own video starts.
/// </summary>
public sealed class WatchAdOffer : Behaviour
{
    public const string HideState = "Get100CoinHide";

    public Animator? anim;
    public Button? watchButton;

    /// <summary>Slid in on a main menu that is up (the offer rides on the main menu's panel).</summary>
    public bool IsShown => anim != null && anim.gameObject.activeInHierarchy && anim.currentStateName == BikeSelector.Get100CoinAnim;

    public void Hide()
    {
        if (IsShown) anim!.Play(HideState);
    }

    /// <summary>The WATCH button: the offer goes as its video is asked for.</summary>
    public void Watch(BikeSelector selector)
    {
        if (!IsShown) return;
        Hide();
        selector.btnargs("get100coins");
    }

    protected override void LateUpdate()
    {
        bool ready = AdManager.instance is { } ads && ads.IsRewardVideoReady();
        if (watchButton != null) watchButton.interactable = ready;
        if (!ready) Hide();
    }
}
