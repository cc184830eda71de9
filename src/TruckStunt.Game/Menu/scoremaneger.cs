using System.Collections;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Storage;
using TruckStunt.Engine.UI;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Menu;

/// <summary>
/// The coin wallet and its counter, the first-run profile prompt, and the nickname and picture of the main
/// menu at scene start. Every scene reference is optional, so the same wallet serves scenes without them.
/// </summary>
#pragma warning disable CS8981 // the wallet keeps its historical name
public sealed class scoremaneger : Behaviour
#pragma warning restore CS8981
{
    public const string WalletCreatedLogLine = "fffffffffftime";

    public bool clearSavedData;
    public int initialscore;
    public Text? TotalCoins;
    public Text? playerNameMenuTxt;
    public GameObject? profilePanel;
    public Image? menuDPHolder;
    public Sprite[] menuDPsArr = [];

    protected override void Awake()
    {
        if (clearSavedData) Prefs.DeleteAll();
        if (!SavedKeys.IsFirstTime.Exists)
        {
            SavedKeys.IsFirstTime.Set(SavedKeys.FirstTimeDone);
            StartCoroutine(FirstRun());
            return;
        }
        if (playerNameMenuTxt == null) return;
        playerNameMenuTxt.text = SavedKeys.Username.Exists ? SavedKeys.Username.Get() : SavedKeys.NicknamePlaceholder;
        if (menuDPHolder != null) menuDPHolder.sprite = ProfileManager.Picture(menuDPsArr, SavedKeys.DpNo.Get());
    }

    private IEnumerator FirstRun()
    {
        yield return new WaitForSeconds(1f);
        profilePanel?.SetActive(true);
    }

    /// <summary>The balance; a missing wallet is created with <see cref="initialscore"/> first.</summary>
    public int getcoin()
    {
        if (!Wallet.Exists)
        {
            Log.Write(WalletCreatedLogLine);
            Wallet.Open(initialscore);
        }
        return Wallet.Balance;
    }

    public void setcoin(int coinint) => Wallet.Set(coinint);

    private int? shownCoins;

    // After all frame updates, so a payout written this frame shows this frame; the label changes only
    // with the balance, so a steady menu makes no garbage.
    protected override void LateUpdate()
    {
        if (TotalCoins == null) return;
        int coins = getcoin();
        if (coins == shownCoins) return;
        shownCoins = coins;
        TotalCoins.text = coins.ToString();
    }
}
