/*
 * Drives the showcase screen from two sides: a countdown that Update advances, and button names
 * that arrive through btnargs. Update takes the frame's time off remaining, plays the sounds and
 * refreshes the ring and number; at zero, as on "play", RestartCountdown refills it. Closing takes
 * two steps: btnargs starts the Close animation, and PanelClosed, called when it ends, hides the
 * panel and shows the open button. The object references are filled in from outside and may be
 * null.
 */
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;

namespace TruckStunt.Game.Scenes.Showcase;

/// <summary>Runs the showcase screen: its buttons, the tap counter and the looping countdown ring.</summary>
public sealed class ShowcaseController : Behaviour
{
    public GameObject? showcasePanel;
    public GameObject? openButton;
    public Text? counterText;
    public Image? countdownRing;
    public Text? countdownText;
    public AudioSource? effects;
    public AudioClip? clickClip;
    public AudioClip? tickClip;
    public AudioClip? goClip;
    public float countdownSeconds = 10f;

    private float remaining;
    private int taps;
    private int lastWholeSecond;

    protected override void Start() => RestartCountdown();

    protected override void Update()
    {
        remaining -= Time.deltaTime;
        if (remaining <= 0f)
        {
            effects?.PlayOneShot(goClip);
            RestartCountdown();
            return;
        }
        int whole = (int)MathF.Ceiling(remaining);
        // Ticks when the rounded-up second changes to 3, 2 or 1: a step from 3.01 to 2.99 turns
        // whole from 4 to 3 and plays once, while later frames at 3 stay silent.
        if (whole != lastWholeSecond && whole <= 3) effects?.PlayOneShot(tickClip, 0.6f);
        lastWholeSecond = whole;
        if (countdownRing != null) countdownRing.fillAmount = remaining / countdownSeconds;
        if (countdownText != null) countdownText.text = whole.ToString();
    }

    /// <summary>Every button of the screen sends its own name here.</summary>
    public void btnargs(string name)
    {
        switch (name)
        {
            case "play":
                taps++;
                if (counterText != null) counterText.text = $"Taps: {taps}";
                RestartCountdown();
                showcasePanel?.GetComponent<Animator>()?.Play("Pop");
                break;
            case "close":
                showcasePanel?.GetComponent<Animator>()?.Play("Close");
                break;
            case "open":
                openButton?.SetActive(false);
                showcasePanel?.SetActive(true);
                break;
            default:
                // An unknown name returns here, so it makes no click.
                return;
        }
        effects?.PlayOneShot(clickClip);
    }

    /// <summary>The close animation's last frame: hide the panel and offer to bring it back.</summary>
    public void PanelClosed()
    {
        showcasePanel?.SetActive(false);
        openButton?.SetActive(true);
    }

    private void RestartCountdown()
    {
        remaining = countdownSeconds;
        lastWholeSecond = (int)countdownSeconds;
    }
}
