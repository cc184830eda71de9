/*
 * Builds the main menu panel and connects its controls to the components that act on them. Build
 * stores the panel and its animators in the BikeSelector, then binds some buttons to the
 * selector's btnargs and others straight to a pop-up, a scene load or a component. The profile
 * chip's label and picture are shared by the profile and wallet components. The quit question goes
 * under a separate pop-up parent, while the watch-ad offer belongs to the panel and waits outside
 * its right edge until its animator slides it in.
 */
using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Shared;
using TruckStunt.Game.State;
using static TruckStunt.Engine.Animation.Keyframe;

namespace TruckStunt.Game.Menu;

/// <summary>
/// The main menu: the title over the showroom, the profile chip, PLAY, the settings, daily reward and
/// video-offer buttons, the race mode and garage entries, and the watch-ad offer that slides in.
/// </summary>
internal static class MainMenuPanel
{
    public const string RaceModeButton = "RaceModeButton";
    public const string GarageButton = "GarageButton";
    public const string MyCoursesButton = "MyCoursesButton";
    public const string OfferHide = WatchAdOffer.HideState;
    public const string OfferClose = "closeOffer";

    /// <summary>The title's box stays clear of the profile chip and the wallet, so larger text shrinks back before it reaches them.</summary>
    private const float TitleWidth = 600;
    /// <summary>Round buttons' spacing: wider than their captions, so captions never meet at any text size.</summary>
    private const float RoundPitch = MenuLook.RoundCaptionWidth + 14;

    /// <summary>
    /// The race panel must already exist, and the selector's object should already carry its
    /// MenuBackKey, since the quit question and the offer are handed to that component here.
    /// </summary>
    public static void Build(GameObject canvas, GameObject popups, BikeSelector selector, ProfileManager profile, scoremaneger wallet,
        GameObject raceLevelPanel, GameSprites sprites)
    {
        var (panel, anim) = MenuLook.Panel(canvas, "mainMenuPanel", BikeSelector.MainMenuCloseAnim, new Vector2(0, -260));
        // Needed before the selector's Start, which may hide this panel to reopen a level list;
        // its SetActive helper skips a null field silently, so a late assignment would leave the
        // main menu showing.
        selector.mainMenuPanel = panel;
        selector.mainMenuAnim = anim;

        var title = panel.AddText("Title", "TRUCK STUNT", UiRect.At(UiAnchor.Top, 0, -34, TitleWidth, 100), 88, Palette.Gold, bold: true);
        title.gameObject.AddComponent<Outline>().effectColor = Color.FromHex("#5A2E00D0");
        title.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -6);
        var subtitle = panel.AddText("Subtitle", "Stunt courses in three wild worlds", UiRect.At(UiAnchor.Top, 0, -136, 700, 40), 26, Color.White, bold: true);
        subtitle.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -2);

        BuildProfileChip(panel, selector, profile, wallet, sprites);
        TimeTrial.MedalCount.AddTo(panel);

        var play = PanelKit.IconButton(panel, "menuRace", "PLAY", sprites.play, new ButtonStyle(Palette.GreenDeep, Color.White, FontSize: 44),
            UiRect.At(UiAnchor.Bottom, 0, 40, 330, 104)).Bind(selector.btnargs);
        // The button has an animator of its own, so the pulse runs apart from the open and close
        // states of the panel's animator.
        var pulse = play.gameObject.AddComponent<Animator>();
        pulse.AddState(AnimationClips.Pulse(amount: 0.05f, period: 1.4f));
        pulse.defaultState = "Pulse";

        MenuLook.RoundButton(panel, "setting", sprites.settings, "SETTINGS", UiRect.At(UiAnchor.BottomLeft, 34, 62, 84, 84), MenuLook.Ink).Bind(selector.btnargs);
        MenuLook.RoundButton(panel, "dailyReward", sprites.coin, "DAILY", UiRect.At(UiAnchor.BottomLeft, 34 + RoundPitch, 62, 84, 84)).Bind(selector.btnargs);
        MenuLook.RoundButton(panel, "watchad", sprites.videoAd, "FREE COINS", UiRect.At(UiAnchor.BottomLeft, 34 + 2 * RoundPitch, 62, 84, 84)).Bind(selector.btnargs);

        // Opens over the main menu, which stays active underneath, so closing the pop-up needs no
        // timed switch back.
        PanelKit.IconButton(panel, RaceModeButton, "RACE MODE", sprites.next, MenuLook.Blue, UiRect.At(UiAnchor.Right, -30, 60, 270, 78))
            .Bind(() => raceLevelPanel.SetActive(true));
        PanelKit.IconButton(panel, GarageButton, "GARAGE", sprites.settings, MenuLook.Purple, UiRect.At(UiAnchor.Right, -30, -36, 270, 78))
            .Bind(() => selector.levelbutton2(0));
        PanelKit.IconButton(panel, MyCoursesButton, "MY COURSES", sprites.play, MenuLook.Gold, UiRect.At(UiAnchor.Left, 30, 0, 270, 78))
            .Bind(() => SceneManager.LoadSceneAsync(SceneList.CourseEditor));

        // Sits on the selector's object because the menu panel is deactivated when the player
        // moves on. It is created before its panel: the question's buttons bind to this component,
        // and the component then receives the finished panel.
        var quit = selector.gameObject.AddComponent<QuitConfirm>();
        PanelKit.IconButton(panel, "quit", "QUIT", sprites.arrowLeft, MenuLook.Close, UiRect.At(UiAnchor.Right, -30, -132, 270, 78)).Bind(quit.Ask);
        quit.quitPanel = BuildQuitQuestion(popups, quit, sprites);

        // Without a MenuBackKey on the selector the menu is still built, only with no back key
        // wired to the question or the offer.
        var back = selector.GetComponent<MenuBackKey>();
        var offer = BuildWatchAdOffer(panel, selector, sprites);
        if (back != null)
        {
            back.quit = quit;
            back.offer = offer;
        }
        CrossPromoBanner.Build(panel, sprites, UiRect.At(UiAnchor.BottomRight, -24, 24, 360, 150));
    }

    // The nickname and picture, top-left; a tap opens the profile.
    private static void BuildProfileChip(GameObject panel, BikeSelector selector, ProfileManager profile, scoremaneger wallet, GameSprites sprites)
    {
        // A corner radius of 42 is half the height of 84, which rounds the chip's ends into half
        // circles.
        var chip = panel.AddButton("profilePanelOpen", "", UiRect.At(UiAnchor.TopLeft, 24, -24, 310, 84), new ButtonStyle(MenuLook.Glass, Color.White, CornerRadius: 42));
        chip.Bind(selector.profilePanelOpen);
        var picture = chip.gameObject.AddImage("menuDPHolder", sprites.avatars[0], UiRect.At(UiAnchor.Left, 8, 0, 68, 68), preserveAspect: true);
        // Lets a tap on the picture reach the chip's button beneath it.
        picture.raycastTarget = false;
        // The picture ends at 8 + 68 = 76, so the left margin of 88 leaves 12 before the name;
        // with 18 on the right the name has 310 - 88 - 18 = 204 and shrinks to fit.
        var name = chip.gameObject.AddText("menuUserNameText", SavedKeys.NicknamePlaceholder, UiRect.Stretch(88, 6, 18, 6), 26, Color.White, TextAnchor.MiddleLeft, bold: true);
        name.autoShrink = true;
        // Profile and wallet get the same label and picture, so a change made through either shows
        // here and the later write wins.
        profile.menuUserNameText = name;
        profile.menuDPHolder = picture;
        wallet.playerNameMenuTxt = name;
        wallet.menuDPHolder = picture;
        wallet.menuDPsArr = sprites.avatars.ToArray();
    }

    // A pop-up over everything: the desktop game asks before it closes.
    private static GameObject BuildQuitQuestion(GameObject popups, QuitConfirm quit, GameSprites sprites)
    {
        var panel = popups.AddPanel("quitPanel", UiRect.Fill, MenuLook.Dim);
        var card = MenuLook.CardWithHeader(panel, "QUIT THE GAME?", Palette.RedDeep, 560, 300);
        card.AddText("Question", "Your progress is saved.", UiRect.Center(480, 50, 0, 10), 28, MenuLook.Ink, bold: true);
        // Centres at -130 and 130 with widths of 220 leave 40 between the two buttons and 40 to
        // each side of the 560-wide card.
        PanelKit.IconButton(card, "quitNo", "STAY", sprites.play, MenuLook.Go, UiRect.At(UiAnchor.Bottom, -130, 30, 220, 80)).Bind(quit.Stay);
        PanelKit.IconButton(card, "quitYes", "QUIT", sprites.arrowLeft, MenuLook.Close, UiRect.At(UiAnchor.Bottom, 130, 30, 220, 80)).Bind(quit.Quit);
        panel.SetActive(false);
        return panel;
    }

    // Comes in from the right when a video is ready: 100 coins for watching one.
    private static WatchAdOffer BuildWatchAdOffer(GameObject panel, BikeSelector selector, GameSprites sprites)
    {
        // The x of 0 is only a starting value: the animator's states set it from then on, while
        // the y of 184 stays as placed here.
        var offer = panel.AddPanel("get100CoinsAnim", UiRect.At(UiAnchor.Right, 0, 184, 300, 146), MenuLook.Card, cornerRadius: 26, shadow: true);
        var anim = offer.AddComponent<Animator>();
        // Unscaled time keeps the slides moving even while Time.timeScale is 0.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        anim.AddState(Slide(BikeSelector.Get100CoinAnim, 320f, -24f));
        anim.AddState(Slide(OfferHide, -24f, 320f));
        // A zero-length state that holds the offer at 320. Being 300 wide and placed by its right
        // edge, it then starts 20 beyond the panel's edge, out of sight without being deactivated.
        // The value matches where the show slide begins and the hide slide ends, so no change of
        // state makes it jump.
        anim.AddState(new AnimationState("Hidden", 0f).Float("", SetOfferX, At(0f, 320f)));
        anim.defaultState = "Hidden";
        selector.get100CoinsAnim = anim;

        offer.AddImage("Coin", sprites.coin, UiRect.At(UiAnchor.TopLeft, 18, -16, 56, 56), preserveAspect: true).raycastTarget = false;
        offer.AddText("Offer", "Watch a video,\nget 100 coins!", UiRect.At(UiAnchor.TopLeft, 84, -12, 200, 60), 22, MenuLook.Ink, TextAnchor.MiddleLeft, bold: true);
        var watcher = offer.AddComponent<WatchAdOffer>();
        watcher.anim = anim;
        // Shifted 20 left of centre to clear the close button: it spans 30 to 230 of the 300
        // width, and the X spans 234 to 286.
        watcher.watchButton = PanelKit.IconButton(offer, "get100coins", "WATCH", sprites.videoAd, MenuLook.Purple, UiRect.At(UiAnchor.Bottom, -20, 16, 200, 60))
            .Bind(() => watcher.Watch(selector));
        offer.AddButton(OfferClose, "X", UiRect.At(UiAnchor.BottomRight, -14, 20, 52, 52), MenuLook.Close).Bind(watcher.Hide);
        return watcher;
    }

    /// <summary>
    /// BackOut runs a little past its target before settling. Coming in, the offer swings slightly
    /// beyond -24; going out, it overshoots further off the edge, where nothing shows. The last
    /// key's time must equal the state's length of 0.45 seconds for the slide to finish with it.
    /// </summary>
    private static AnimationState Slide(string name, float fromX, float toX)
        => new AnimationState(name, 0.45f).Float("", SetOfferX, At(0f, fromX), At(0.45f, toX, Ease.BackOut));

    /// <summary>
    /// Writes x alone and reads y back, so the slides keep the offer at its height.
    /// </summary>
    private static void SetOfferX(GameObject offer, float x)
    {
        var rect = offer.Rect();
        rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
    }
}
