using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Audio;

namespace TruckStunt.Game.Menu;

// The dispatcher and the timed panel switches.
public sealed partial class BikeSelector
{
    /// <summary>Every button of the menu sends its own name here; an unlisted name does nothing, not even click.</summary>
    public void btnargs(string btnname)
    {
        if (IsSwitching && IsChainMove(btnname)) return;
        switch (btnname)
        {
            case "back": Click(); Back(); break;
            case "gameplay": Click(); themeSelPanelClose(levelSelPanel1, level1SelAnim); break;
            case "gameplay1": Click(); themeSelPanelClose(levelSelPanel2, level2SelAnim); break;
            case "gameplay2": Click(); themeSelPanelClose(levelSelPanel3, level3SelAnim); break;
            case "profileRace":
                Click();
                if (EngineObject.FindObjectOfType<ProfileManager>()?.usernameIF is { text.Length: > 0 }) profilePanelClose();
                break;
            case "menuRace":
                Click();
                if (mainCameraAnim != null) mainCameraAnim.enabled = false;
                mainMenuPanelClose();
                break;
            case "truckSelRace": Click(); truckSelPanelClose(); break;
            case "setting": Click(); SetActive(settingPanel, true); break;
            case "dailyReward": Click(); SetActive(dailyRewardPanel, true); break;
            case "watchad":
                Click();
                if (Ads.AdManager.instance is { } ads && ads.IsRewardVideoReady()) ShowWatchAdPanel();
                break;
            case "get100coins":
                Click();
                Ads.AdManager.instance?.ShowRewardedVideoAd(Ads.AdManager.MenuCoinsPlacement);
                break;
            case "closePanel": Click(); ClosePopup(); break;
        }
    }

    private static void Click() => SoundManager.PlaySound(NameOfSounds.ButtonClick);

    /// <summary>A panel switch is still under way (a panel waits to come up or to go).</summary>
    public bool IsSwitching => switching > 0;

    private int switching;

    // A second move of the chain while the first is still switching would leave two full-screen panels
    // up, each switch ending at its own delay; the chain takes the next move once the panels settle.
    private static bool IsChainMove(string btnname) => btnname is "back" or "gameplay" or "gameplay1" or "gameplay2" or "menuRace" or "truckSelRace";

    // Closes the first open panel of the chain, walking it backwards.
    private void Back()
    {
        if (IsActive(truckSelPanel))
        {
            PlayOn(truckSelAnim, TruckSelPanelCloseState);
            TurnOffPanelLater(truckSelPanel, 1f);
            TurnOnPanelLater(mainMenuPanel, 1.5f);
            if (mainCameraAnim != null) mainCameraAnim.enabled = true;
        }
        else if (IsActive(themeSelPanel))
        {
            PlayOn(themeSelAnim, ThemeSelCloseAnim);
            TurnOffPanelLater(themeSelPanel, 1f);
            TurnOnPanelLater(truckSelPanel, 1.1f);
        }
        else if (IsActive(levelSelPanel1)) CloseLevelPanel(levelSelPanel1, level1SelAnim);
        else if (IsActive(levelSelPanel2)) CloseLevelPanel(levelSelPanel2, level2SelAnim);
        else if (IsActive(levelSelPanel3)) CloseLevelPanel(levelSelPanel3, level3SelAnim);
    }

    private void CloseLevelPanel(GameObject? panel, Animator? anim)
    {
        PlayOn(anim, LevelSelPanelCloseAnim);
        // Both timers start now, so the themes appear 1.6 - 1.5 = 0.1 seconds after the level
        // panel goes. Keep the second time the longer one, or the two panels overlap.
        TurnOffPanelLater(panel, 1.5f);
        TurnOnPanelLater(themeSelPanel, 1.6f);
    }

    // The daily reward first: it can sit over the settings.
    private void ClosePopup()
    {
        // One popup closes per press, and no other panel is switched on afterwards, because the
        // popups lie over a menu panel that stayed active.
        if (IsActive(dailyRewardPanel))
        {
            PlayOn(dailRewardAnim, StorePanelCloseAnim);
            TurnOffPanelLater(dailyRewardPanel, 1f);
        }
        else if (IsActive(settingPanel))
        {
            PlayOn(settingAnim, SettingPanelCloseAnim);
            TurnOffPanelLater(settingPanel, 1f);
        }
    }

    public void mainMenuPanelOpen() => SetActive(mainMenuPanel, true);

    public void mainMenuPanelClose()
    {
        PlayOn(mainMenuAnim, MainMenuCloseAnim);
        TurnOffPanelLater(mainMenuPanel, 1.4f);
        TurnOnPanelLater(truckSelPanel, 1.5f);
    }

    public void profilePanelOpen() => SetActive(profilePanel, true);

    public void profilePanelClose()
    {
        // Not counted as a switch of the chain: the main menu is already up under the profile.
        PlayOn(profileAnim, ProfilePanelCloseState);
        StartCoroutine(TurnOffPanel(profilePanel, 1f));
        StartCoroutine(TurnOnPanel(mainMenuPanel, 1.2f));
    }

    public void truckSelPanelOpen() => SetActive(truckSelPanel, true);

    public void truckSelPanelClose()
    {
        PlayOn(truckSelAnim, TruckSelPanelCloseState);
        TurnOffPanelLater(truckSelPanel, 1f);
        TurnOnPanelLater(themeSelPanel, 1.2f);
    }

    /// <summary>
    /// Shared by the three theme buttons; the caller passes the level panel to open and that
    /// panel's own animator.
    /// </summary>
    public void themeSelPanelClose(GameObject? levelName, Animator? levelAnim)
    {
        PlayOn(themeSelAnim, ThemeSelCloseAnim);
        TurnOffPanelLater(themeSelPanel, 1f);
        TurnOnPanelLater(levelName, 1.2f);
        // Counted from the press, not from the panel's appearance: shown at 1.2 seconds, the level
        // panel has 1.8 seconds to animate before its animator is switched off.
        OffAnimatorLater(levelAnim, 3f);
    }

    /// <summary>
    /// Calling this directly just creates the iterator; nothing waits or changes until
    /// StartCoroutine runs it.
    /// </summary>
    public System.Collections.IEnumerator TurnOnPanel(GameObject? panel, float time)
    {
        yield return new WaitForSeconds(time);
        SetActive(panel, true);
    }

    public System.Collections.IEnumerator TurnOffPanel(GameObject? panel, float time)
    {
        yield return new WaitForSeconds(time);
        SetActive(panel, false);
    }

    /// <summary>Stops a panel's animator; the panel keeps the pose its animation left it in.</summary>
    public System.Collections.IEnumerator OffAnimatorComponent(Animator? anima, float time)
    {
        yield return new WaitForSeconds(time);
        if (anima != null) anima.enabled = false;
    }

    /// <summary>
    /// The wait is fixed at half a second, and the panel is activated before its state is played,
    /// so the animation begins on a visible panel.
    /// </summary>
    public System.Collections.IEnumerator TurnOnPanelAnim(GameObject? panel, Animator? animator, string animName)
    {
        yield return new WaitForSeconds(0.5f);
        SetActive(panel, true);
        PlayOn(animator, animName);
    }

    private void TurnOnPanelLater(GameObject? panel, float time) => StartSwitch(TurnOnPanel(panel, time));
    private void TurnOffPanelLater(GameObject? panel, float time) => StartSwitch(TurnOffPanel(panel, time));

    // Counted from the moment it is asked for, so a tap later in the same frame already sees it.
    private void StartSwitch(System.Collections.IEnumerator step)
    {
        switching++;
        StartCoroutine(Settle(step));
    }

    // A nested routine resumes its parent in the frame it ends, so the count drops in the very frame the
    // panel changes and a tap on the panel that just came up is taken.
    private System.Collections.IEnumerator Settle(System.Collections.IEnumerator step)
    {
        yield return step;
        switching--;
    }
    private void OffAnimatorLater(Animator? anima, float time) => StartCoroutine(OffAnimatorComponent(anima, time));

    /// <summary>
    /// Reads the panel's own flag and ignores its parents; a panel missing from the scene counts as
    /// closed, so Back passes over it.
    /// </summary>
    private static bool IsActive(GameObject? panel) => panel != null && panel.activeSelf;

    private static void PlayOn(Animator? animator, string state) => animator?.Play(state);
}
