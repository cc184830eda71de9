using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Ads;

namespace TruckStunt.Game.Menu;

/// <summary>
/// The watch-a-video-for-100-coins offer. It promises the coins only while a rewarded video is ready: it
/// slides out once none is (a video just watched, or none loaded), and when its own video starts. A pop-up
/// over the main menu (the race levels, the settings, ...) would sit on top of it: it slides out for the
/// pop-up and back in once the pop-up has closed.
/// </summary>
public sealed class WatchAdOffer : Behaviour
{
    public const string HideState = "Get100CoinHide";

    public Animator? anim;
    public Button? watchButton;

    /// <summary>The pop-ups that come up over the main menu.</summary>
    public GameObject?[] covers = [];

    private bool waiting;

    private bool Covered
    {
        get
        {
            // A loop, not LINQ: asked every frame.
            foreach (var c in covers)
                if (c != null && c.activeInHierarchy) return true;
            return false;
        }
    }

    /// <summary>Slid in on a main menu that is up (the offer rides on the main menu's panel).</summary>
    public bool IsShown => anim != null && anim.gameObject.activeInHierarchy && anim.currentStateName == BikeSelector.Get100CoinAnim;

    public void Hide()
    {
        waiting = false;
        if (IsShown) anim!.Play(HideState);
    }

    /// <summary>Slides the offer in, or once the pop-up over the menu has closed.</summary>
    public void Show()
    {
        if (anim == null) return;
        waiting = Covered;
        if (!waiting && !IsShown) anim.Play(BikeSelector.Get100CoinAnim);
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
        else if (Covered && IsShown)
        {
            Hide();
            waiting = true;
        }
        else if (waiting && !Covered) Show();
    }
}
