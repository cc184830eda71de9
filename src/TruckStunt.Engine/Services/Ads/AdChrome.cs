/*
 * Draws and runs the controls laid over a playing ad. Build hands the component its network and
 * playback, then Compose lays out the widgets once. After that LateUpdate handles Escape each
 * frame and has Refresh copy the playback's state into the widgets. Taps go the other way: they
 * pause or resume the playback, or end the ad through CloseShownAd. Time itself is advanced by the
 * network, so this code only reads it.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Services.Ads;

/// <summary>
/// What frames the clip: the "Ad" badge and countdown, the close button (for an interstitial only once its
/// countdown has run out), a progress bar, the confirmation before a rewarded video is given up, and the
/// card that says its reward was earned.
/// </summary>
internal sealed class AdChrome : Behaviour
{
    private static readonly Color Ink = Color.FromHex("#1D3557");

    private LocalAdNetwork network = null!;
    private AdPlayback playback = null!;
    private Text countdown = null!;
    private GameObject close = null!;
    private Image timerRing = null!;
    private Text timerNumber = null!;
    private Slider progress = null!;
    private GameObject confirm = null!;
    private GameObject endCard = null!;
    /// <summary>
    /// The second last written to the texts. Remaining is at least 0, so -1 matches no real value
    /// and the first Refresh writes them.
    /// </summary>
    private int shownSeconds = -1;

    public static void Build(GameObject root, LocalAdNetwork network, AdPlayback playback)
    {
        var chrome = root.AddRect("AdChrome", UiRect.Fill).AddComponent<AdChrome>();
        chrome.network = network;
        chrome.playback = playback;
        // Comes after both assignments because Compose ends with a Refresh, which reads playback.
        chrome.Compose(chrome.gameObject);
    }

    private void Compose(GameObject c)
    {
        var badge = c.AddPanel("AdBadge", UiRect.At(UiAnchor.TopLeft, 24, -24, 64, 40), Color.FromHex("#FFD166"), cornerRadius: 10);
        badge.AddText("Text", "Ad", UiRect.Fill, 24, Ink, bold: true);
        countdown = c.AddText("AdCountdown", "", UiRect.At(UiAnchor.TopLeft, 104, -24, 420, 40), 28, Color.White, TextAnchor.MiddleLeft, bold: true);
        countdown.gameObject.AddComponent<Shadow>();

        var closeButton = c.AddButton("AdClose", "✕", UiRect.At(UiAnchor.TopRight, -24, -24, 64, 64),
            new ButtonStyle(new Color(0, 0, 0, 0.55f), Color.White, CornerRadius: 32, FontSize: 34));
        closeButton.Bind(OnCloseTapped);
        close = closeButton.gameObject;
        // Sits in exactly the close button's place; Refresh goes by CanClose so that the two are
        // not shown together.
        timerRing = c.AddRadialRing("AdTimer", UiRect.At(UiAnchor.TopRight, -24, -24, 64, 64), Color.White, 1f);
        timerNumber = timerRing.gameObject.AddText("Text", "", UiRect.Fill, 28, Color.White, bold: true);

        progress = c.AddProgressBar("AdProgress", UiRect.BottomBand(10), new Color(0, 0, 0, 0.35f), Color.FromHex("#FFD166"));

        confirm = Card(c, "AdConfirm", "Close the video?", "You will lose your reward.");
        // Card adds the white panel as the dimmed panel's first child, so child 0 is where the
        // buttons belong.
        var card = confirm.transform.GetChild(0).gameObject;
        card.AddButton("AdResume", "Resume", UiRect.At(UiAnchor.Bottom, -140, 36, 240, 76), ButtonStyle.Secondary).Bind(Resume);
        // Giving up here earns nothing: the reward event is queued only when the clip reaches its
        // end.
        card.AddButton("AdCloseVideo", "Close video", UiRect.At(UiAnchor.Bottom, 140, 36, 240, 76), ButtonStyle.Quiet)
            .Bind(() => network.CloseShownAd());

        endCard = Card(c, "AdEndCard", "Reward earned!", "Thanks for watching.");
        var endPanel = endCard.transform.GetChild(0).gameObject;
        var tick = endPanel.AddImage("Tick", UiSprites.Circle(), UiRect.At(UiAnchor.Top, 0, 46, 96, 96), Color.FromHex("#2EC4B6"));
        tick.gameObject.AddImage("Check", UiSprites.Check(), UiRect.Stretch(16, 16, 16, 16), Color.White);
        endPanel.AddButton("AdContinue", "Continue", UiRect.At(UiAnchor.Bottom, 0, 36, 280, 76)).Bind(() => network.CloseShownAd());
        confirm.SetActive(false);
        endCard.SetActive(false);
        Refresh();
    }

    /// <summary>A dimmed screen with a white card holding a title and a line of text.</summary>
    private static GameObject Card(GameObject parent, string name, string title, string line)
    {
        var dim = parent.AddPanel(name, UiRect.Fill, new Color(0, 0, 0, 0.55f));
        var card = dim.AddPanel("Card", UiRect.Center(600, 330), Color.White, cornerRadius: 28, shadow: true);
        card.AddText("Title", title, UiRect.TopBand(60, 70), 42, Ink, bold: true);
        card.AddText("Line", line, UiRect.TopBand(40, 138), 28, Ink.WithAlpha(0.7f));
        return dim;
    }

    /// <summary>
    /// Escape resumes from the confirmation and otherwise acts as the close button, so it does
    /// nothing while an interstitial counts down. With the reward card up the clip has ended, and
    /// Escape closes the ad.
    /// </summary>
    protected internal override void LateUpdate()
    {
        if (network.Showing != playback) return;   // closed this frame; the overlay goes at the end of it
        if (gameObject.runtime.Input.GetKeyDown(Key.Escape))
        {
            if (confirm.activeSelf) Resume();
            else if (playback.CanClose) OnCloseTapped();
        }
        Refresh();
    }

    private void Refresh()
    {
        bool rewarded = playback.Format == AdFormat.RewardedVideo;
        // The card's own active flag makes this step run once; the confirmation is put away so the
        // two cards do not overlap.
        if (rewarded && playback.Ended && !endCard.activeSelf)
        {
            confirm.SetActive(false);
            endCard.SetActive(true);
        }
        // Rounding up keeps 0 for the true end: 14.3 s left shows 15 and 0.2 s shows 1. The change
        // to 0 therefore falls together with Ended, and the check below also brings in "Reward
        // earned".
        int seconds = (int)Math.Ceiling(playback.Remaining);
        if (seconds != shownSeconds)   // texts change once a second, not every frame
        {
            shownSeconds = seconds;
            countdown.text = !rewarded ? "" : playback.Ended ? "Reward earned" : $"Reward in {seconds} s";
            timerNumber.text = seconds.ToString();
        }
        // Once the reward card is up, its own button leads back to the game.
        close.SetActive(playback.CanClose && !endCard.activeSelf);
        // CanClose holds throughout a rewarded video, so the ring appears only during an
        // interstitial's countdown.
        timerRing.transform.parent!.gameObject.SetActive(!playback.CanClose);
        timerRing.fillAmount = (float)(playback.Remaining / playback.Duration);
        progress.SetValueWithoutNotify((float)(playback.Elapsed / playback.Duration));
    }

    /// <summary>
    /// An unfinished rewarded video is only paused here, which makes Advance return false so that
    /// no time runs while the player decides. Anything else closes at once.
    /// </summary>
    private void OnCloseTapped()
    {
        if (playback.Format == AdFormat.RewardedVideo && !playback.Ended)
        {
            playback.Paused = true;
            confirm.SetActive(true);
            return;
        }
        network.CloseShownAd();
    }

    private void Resume()
    {
        playback.Paused = false;
        confirm.SetActive(false);
    }
}
