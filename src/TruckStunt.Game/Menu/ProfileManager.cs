using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Settings;
using TruckStunt.Engine.UI;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Menu;

/// <summary>
/// The profile panel: the nickname, the picture with its check marks, the privacy-statement tick and the
/// link to the statement. Saving needs the tick; closing the panel is the menu's "profileRace".
/// </summary>
public sealed class ProfileManager : Behaviour
{
    public const string PrivacyPath = "/privacy.html";
    public const string EnterNameAnim = "EnterNameAnim";
    public const string PrivacyHintAnim = "PrivacyHintAnim";
    public const int NicknameLimit = 20;

    public InputField? usernameIF;
    public Text? menuUserNameText;
    public Image? checkBoxPrivacyImg;
    public Animator? emptyNameAnim;
    /// <summary>Says why SAVE did nothing while the privacy statement is not accepted.</summary>
    public Animator? privacyHintAnim;
    public Image? menuDPHolder;
    public Image? dpHolder;
    public Sprite[] dpsArr = [];
    public GameObject[] dpsChecksArr = [];

    /// <summary>What a nickname may hold: printable characters, no control or formatting codes.</summary>
    public static bool IsNicknameCharacter(char c)
        => !char.IsControl(c) && !char.IsSurrogate(c) && char.GetUnicodeCategory(c) is not
            (System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.OtherNotAssigned
            or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator);

    protected override void OnEnable()
    {
        if (usernameIF != null && SavedKeys.Username.Exists) usernameIF.text = SavedKeys.Username.Get();
    }

    public void ChangeDP(int val)
    {
        OffAllDPChecks();
        if (dpHolder != null) dpHolder.sprite = Picture(dpsArr, val);
        if (val >= 0 && val < dpsChecksArr.Length) dpsChecksArr[val]?.SetActive(true);
        SavedKeys.DpNo.Set(val);
    }

    public void OffAllDPChecks()
    {
        foreach (var check in dpsChecksArr) check?.SetActive(false);
    }

    /// <summary>The tick box: shows the tick when it is hidden, hides it when it is shown.</summary>
    public void CheckBtnClick()
    {
        if (checkBoxPrivacyImg == null) return;
        checkBoxPrivacyImg.gameObject.SetActive(!IsTickShown);
    }

    /// <summary>The statement counts as accepted while its tick shows.</summary>
    public bool IsTickShown => checkBoxPrivacyImg != null && checkBoxPrivacyImg.isActiveAndEnabled;

    public void ProfileDoneBtn()
    {
        if (!IsTickShown)
        {
            privacyHintAnim?.Play(PrivacyHintAnim);
            return;
        }
        string name = usernameIF?.text ?? "";
        if (name.Length == 0)
        {
            emptyNameAnim?.Play(EnterNameAnim);
            return;
        }
        SavedKeys.Username.Set(name);
        if (menuUserNameText != null) menuUserNameText.text = name;
        if (menuDPHolder != null) menuDPHolder.sprite = Picture(dpsArr, SavedKeys.DpNo.Get());
        if (!SavedKeys.DpNo.Exists) SavedKeys.DpNo.Set(0);
    }

    /// <summary>The statement bundled with the game, shown when no publisher address is set.</summary>
    public GameObject? privacyPanel;

    /// <summary>The publisher's page when an address is set; else the statement that comes with the game.</summary>
    public void OpenPrivacyStatement()
    {
        var settings = GameServices.Settings;
        if (settings.Get(SettingKeys.PrivacyHost).Trim().Length > 0 || settings.Get(SettingKeys.WebBaseAddress).Trim().Length > 0)
        {
            GameServices.Urls.Open(settings.PrivacyPageAddress(PrivacyPath));
            return;
        }
        privacyPanel?.SetActive(true);
    }

    /// <summary>The text of the bundled statement.</summary>
    public static string BundledStatement()
    {
        using var stream = typeof(ProfileManager).Assembly.GetManifestResourceStream("privacy/privacy.txt");
        if (stream == null) return "The privacy statement is missing from this copy of the game.";
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Trim();
    }

    /// <summary>A picture of the set; a saved index the set has no picture for logs and shows the first.</summary>
    internal static Sprite? Picture(Sprite[] pictures, int index)
    {
        if (index >= 0 && index < pictures.Length) return pictures[index];
        if (pictures.Length == 0) return null;
        Log.Write($"Profile: there is no picture {index} of {pictures.Length}; showing picture 0");
        return pictures[0];
    }
}
