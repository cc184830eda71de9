/*
 * Assembles the nickname-and-picture pop-up in code and wires it to the ProfileManager it puts on
 * the panel. Build makes the panel and its card first, because the helpers parent their widgets to
 * that card and store references or click handlers on that manager. Nothing is saved here: clicks
 * go to the manager, except the close button's, which goes through the selector's btnargs. The
 * bundled statement hangs on the canvas rather than on the card, so it is a neighbour of the
 * profile panel, not a part of it.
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
/// The profile pop-up: the picture and the pictures to choose from, the nickname, the privacy-statement
/// tick with its link, SAVE, and the close button (which needs a nickname).
/// </summary>
internal static class ProfilePanel
{
    /// <summary>
    /// Names count from 1 while ChangeDP takes the index from 0, so "Picture3" chooses dpsArr[2].
    /// </summary>
    public const string PictureButtonPrefix = "Picture";

    public static ProfileManager Build(GameObject canvas, BikeSelector selector, GameSprites sprites)
    {
        var (panel, anim) = MenuLook.Panel(canvas, "profilePanel", BikeSelector.ProfilePanelCloseState, new Vector2(0, 420), MenuLook.Dim);
        selector.profilePanel = panel;
        selector.profileAnim = anim;
        var profile = panel.AddComponent<ProfileManager>();
        var card = MenuLook.CardWithHeader(panel, "PROFILE", Palette.BlueDeep, 760, 560);
        // The object name is the command btnargs receives, so renaming this button would cut it
        // off from the menu's "profileRace" case.
        MenuLook.CloseButton(card, "profileRace").Bind(selector.btnargs);

        // The choices are built from this same array, so dpsChecksArr[i] is the mark of dpsArr[i],
        // the pairing ChangeDP relies on. The set must hold at least one picture, since the
        // preview starts with pictures[0].
        var pictures = sprites.avatars.ToArray();
        profile.dpsArr = pictures;
        profile.dpHolder = card.AddImage("dpHolder", pictures[0], UiRect.At(UiAnchor.TopLeft, 40, -110, 170, 170), preserveAspect: true);

        card.AddText("NicknameLabel", "NICKNAME", UiRect.At(UiAnchor.TopLeft, 240, -108, 300, 32), 22, MenuLook.Muted, TextAnchor.MiddleLeft, bold: true);
        var field = card.AddInputField("usernameIF", UiRect.At(UiAnchor.TopLeft, 240, -146, 480, 66), SavedKeys.NicknamePlaceholder, ProfileManager.NicknameLimit, 30);
        field.characterFilter = ProfileManager.IsNicknameCharacter;
        profile.usernameIF = field;
        profile.emptyNameAnim = EmptyNameHint(card);

        card.AddText("PicturesLabel", "PICTURE", UiRect.At(UiAnchor.TopLeft, 40, -300, 300, 32), 22, MenuLook.Muted, TextAnchor.MiddleLeft, bold: true);
        // ToArray runs the projection once, here; each run of it adds a button to the card.
        profile.dpsChecksArr = pictures.Select((p, i) => PictureChoice(card, profile, p, i, sprites.check)).ToArray();

        BuildPrivacyRow(card, profile, sprites);
        // Added to the canvas after the profile panel, so that it lies over it.
        profile.privacyPanel = BuildPrivacyStatement(canvas);
        // ProfileDoneBtn tests the tick before the nickname, so with both missing only the privacy
        // hint plays.
        PanelKit.IconButton(card, "ProfileDoneBtn", "SAVE", sprites.check, MenuLook.Go, UiRect.At(UiAnchor.BottomRight, -36, 28, 220, 74)).Bind(profile.ProfileDoneBtn);
        return profile;
    }

    // A picture to choose, with its check mark (hidden until chosen).
    private static GameObject PictureChoice(GameObject card, ProfileManager profile, Sprite picture, int index, Sprite check)
    {
        // Each picture is 76 wide on a step of 86, leaving a gap of 10. On the 760-wide card eight
        // fit: index 7 spans 642 to 718, while index 8 would end at 804.
        var image = card.AddImage($"{PictureButtonPrefix}{index + 1}", picture, UiRect.At(UiAnchor.TopLeft, 40 + index * 86, -338, 76, 76), preserveAspect: true);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.Bind(() => profile.ChangeDP(index));
        var mark = image.gameObject.AddImage("dpsChecksArr", check, UiRect.At(UiAnchor.BottomRight, 8, -8, 36, 36), preserveAspect: true);
        // The mark overlaps the picture's corner; without this it would catch clicks meant for the
        // button below.
        mark.raycastTarget = false;
        mark.gameObject.SetActive(false);
        return mark.gameObject;
    }

    // The tick starts hidden: consent is never given for the player.
    private static void BuildPrivacyRow(GameObject card, ProfileManager profile, GameSprites sprites)
    {
        var box = card.AddPanel("CheckBtnClick", UiRect.At(UiAnchor.BottomLeft, 40, 44, 48, 48), Color.White, cornerRadius: 12);
        box.AddComponent<Outline>().effectColor = Color.FromHex("#1D355780");
        var boxButton = box.AddComponent<Button>();
        boxButton.targetGraphic = box.GetComponent<Image>();
        boxButton.Bind(profile.CheckBtnClick);
        var tick = box.AddImage("checkBoxPrivacyImg", sprites.check, UiRect.Stretch(4, 4, 4, 4), preserveAspect: true);
        tick.raycastTarget = false;
        // The tick's visibility is itself the acceptance: IsTickShown reads it and CheckBtnClick
        // flips it, with no separate flag to keep in step.
        tick.gameObject.SetActive(false);
        profile.checkBoxPrivacyImg = tick;
        // The state name given here must be the one ProfileDoneBtn plays, hence the shared
        // constant. The box ends at 44 + 48 = 92, so the hint at 96 clears it by 4.
        profile.privacyHintAnim = HintFlash.Build(card, "privacyHintAnim", "Tick the box to accept the privacy statement first",
            UiRect.At(UiAnchor.BottomLeft, 40, 96, 560, 30), ProfileManager.PrivacyHintAnim);
        profile.privacyHintAnim.GetComponent<Text>()!.alignment = TextAnchor.MiddleLeft;

        card.AddText("PrivacyText", "I accept the", UiRect.At(UiAnchor.BottomLeft, 102, 44, 150, 48), 22, MenuLook.Ink, TextAnchor.MiddleLeft);
        var link = card.AddButton("OpenPrivacyStatement", "privacy statement", UiRect.At(UiAnchor.BottomLeft, 226, 44, 220, 48),
            new ButtonStyle(Color.Clear, Palette.BlueDeep, CornerRadius: 8, FontSize: 22, Shadow: false)).Bind(profile.OpenPrivacyStatement);
        link.gameObject.AddPanel("Underline", UiRect.At(UiAnchor.Bottom, 0, 8, 188, 2), Palette.BlueDeep).GetComponent<Image>()!.raycastTarget = false;
    }

    // Over the profile: the statement that comes with the game, read in place.
    private static GameObject BuildPrivacyStatement(GameObject canvas)
    {
        var panel = canvas.AddPanel("privacyPanel", UiRect.Fill, MenuLook.Dim);
        var card = MenuLook.CardWithHeader(panel, "PRIVACY STATEMENT", Palette.BlueDeep, 820, 480);
        // Closes only the statement, without going through btnargs, so the profile stays open
        // beneath with what was typed.
        MenuLook.CloseButton(card, "closePrivacy").Bind(() => panel.SetActive(false));
        var text = card.AddText("privacyText", ProfileManager.BundledStatement(), UiRect.Stretch(40, 30, 40, 100), 22, MenuLook.Ink, TextAnchor.UpperLeft);
        // Stays hidden until OpenPrivacyStatement finds neither a privacy host nor a web base
        // address in the settings.
        panel.SetActive(false);
        return panel;
    }

    // Hidden until SAVE finds the nickname empty: then it shakes into view and fades.
    private static Animator EmptyNameHint(GameObject card)
    {
        // The field's lower edge is at -146 - 66 = -212, so the hint starts 2 below it.
        var anim = HintFlash.Build(card, "emptyNameAnim", "Enter a nickname first", UiRect.At(UiAnchor.TopLeft, 240, -214, 480, 30), ProfileManager.EnterNameAnim);
        anim.GetComponent<Text>()!.alignment = TextAnchor.MiddleLeft;
        return anim;
    }
}
