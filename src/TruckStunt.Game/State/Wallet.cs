namespace TruckStunt.Game.State;

/// <summary>
/// The saved "coin" balance, and the only way coins are paid or spent. The store holds a 32-bit integer,
/// so a payout stops at its limit instead of wrapping round to a negative balance.
/// </summary>
public static class Wallet
{
    public static int Balance => SavedKeys.Coin.Get();

    /// <summary>Whether a balance has been written yet (the menu's wallet creates it with its start value).</summary>
    public static bool Exists => SavedKeys.Coin.Exists;

    /// <summary>Writes the start value of a wallet that does not exist yet; an existing balance is kept.</summary>
    public static void Open(int startValue)
    {
        if (!Exists) SavedKeys.Coin.Set(startValue);
    }

    /// <summary>Pays coins in (a missing balance counts as 0, a negative payout as none); the balance stops at the 32-bit limit.</summary>
    public static int Add(int coins)
    {
        int balance = (int)Math.Min((long)Balance + Math.Max(0, coins), int.MaxValue);
        SavedKeys.Coin.Set(balance);
        return balance;
    }

    /// <summary>Spends coins when the balance covers them; otherwise nothing changes.</summary>
    public static bool TrySpend(int coins)
    {
        if (coins < 0 || Balance < coins) return false;
        SavedKeys.Coin.Set(Balance - coins);
        return true;
    }

    /// <summary>Coins still missing for a price; 0 when the balance covers it.</summary>
    public static int Missing(int price) => (int)Math.Max(0, (long)price - Balance);

    /// <summary>Sets the balance outright (the menu wallet's own setter).</summary>
    public static void Set(int coins) => SavedKeys.Coin.Set(coins);
}
