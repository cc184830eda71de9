using System.Globalization;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Menu;

/// <summary>
/// The daily reward's CLAIM: pays through <see cref="BikeSelector.givereward"/> once per calendar day of
/// the player's clock, and says when the next claim opens. The claimed day is saved; a clock set back to
/// before it pays nothing until that day has passed again.
/// </summary>
public sealed class DailyRewardClaim : Behaviour
{
    public const string DayFormat = "yyyy-MM-dd";

    public BikeSelector? selector;
    public Button? claimButton;
    public Text? nextClaimText;

    /// <summary>The player's clock; its local date decides the day.</summary>
    public TimeProvider clock = TimeProvider.System;

    private string? shownNote;

    private DateTime Now => clock.GetLocalNow().DateTime;

    /// <summary>The day of the last claim, or null when there is none (or it cannot be read).</summary>
    public static DateTime? LastClaimDay()
    {
        if (!SavedKeys.DailyRewardDay.Exists) return null;
        string saved = SavedKeys.DailyRewardDay.Get();
        if (saved.Length == 0) return null;
        if (DateTime.TryParseExact(saved, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) return day;
        Log.Write($"DailyReward: the saved claim day \"{saved}\" cannot be read; the reward is open");
        SavedKeys.DailyRewardDay.Set("");   // logged once, then read as no claim
        return null;
    }

    /// <summary>When the next claim opens: the start of the day after the last claim.</summary>
    public static DateTime? NextClaimOpens() => LastClaimDay()?.AddDays(1);

    public bool CanClaim => NextClaimOpens() is not { } opens || Now >= opens;

    public void Claim()
    {
        if (selector == null || !CanClaim) return;
        selector.givereward();
        SavedKeys.DailyRewardDay.Set(Now.Date.ToString(DayFormat, CultureInfo.InvariantCulture));
        selector.GiveCoinReward();
        selector.btnargs("closePanel");
    }

    protected override void LateUpdate()
    {
        bool open = CanClaim;
        if (claimButton != null) claimButton.interactable = open;
        string note = open ? "READY TO CLAIM!" : Waiting(NextClaimOpens()!.Value - Now);
        if (note == shownNote || nextClaimText == null) return;
        shownNote = note;
        nextClaimText.text = note;
    }

    private string Waiting(TimeSpan left)
    {
        if (left >= TimeSpan.FromDays(1))
            return "NEXT REWARD ON " + NextClaimOpens()!.Value.ToString("d MMM", CultureInfo.InvariantCulture).ToUpperInvariant();
        int minutes = Math.Max(1, (int)Math.Ceiling(left.TotalMinutes));
        return $"NEXT REWARD IN {minutes / 60}H {minutes % 60:00}M";
    }
}
