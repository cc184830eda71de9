using TruckStunt.Engine.UI;
using TruckStunt.Game.Menu;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Menu;

/// <summary>The daily reward in the real menu: once per calendar day of the player's clock.</summary>
[Trait("Intent", "Behaviour")]
public sealed class DailyRewardTests
{
    private sealed class PlayerClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; }
        public override DateTimeOffset GetUtcNow() => Now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    private static DateTimeOffset At(string when) => DateTimeOffset.Parse(when + "Z", System.Globalization.CultureInfo.InvariantCulture);

    private sealed class Rig : IDisposable
    {
        public RealMenuRig Menu { get; }
        public PlayerClock Clock { get; } = new();

        public Rig(Action? seed = null)
        {
            Menu = new RealMenuRig(beforeOpen: () =>
            {
                SavedKeys.IsFirstTime.Set("true");
                SavedKeys.Coin.Set(1000);
                seed?.Invoke();
            });
            Menu.Get<DailyRewardClaim>("dailyRewardPanel").clock = Clock;
            Menu.Game.Seconds(1);
        }

        public string Note => Menu.Get<Text>("nextClaimText").text;
        public bool ClaimOpen => Menu.Get<Button>("givereward").interactable;

        // Opens the pop-up at that moment and presses CLAIM if it takes taps; the pop-up is left to close.
        public void Visit(string when)
        {
            Clock.Now = At(when);
            Menu.TapWhenReady("dailyReward");
            Menu.Game.Seconds(0.6);
            if (ClaimOpen) Menu.Game.Tap("givereward");
            else Menu.Menu.btnargs("closePanel");
            Menu.Game.Seconds(1.5);
        }

        public void Dispose() => Menu.Dispose();
    }

    [Fact]
    public void TheRewardPaysOncePerDay_ShowsWhenTheNextOpens_AndAClockSetBackPaysNothing()
    {
        using var rig = new Rig();

        rig.Visit("2027-01-02T10:00:00");
        Assert.Equal((1100, "2027-01-02"), (SavedKeys.Coin.Get(), SavedKeys.DailyRewardDay.Get()));
        Assert.False(rig.Menu.Active("dailyRewardPanel"));

        rig.Clock.Now = At("2027-01-02T21:30:00");
        rig.Menu.TapWhenReady("dailyReward");
        rig.Menu.Game.Seconds(0.6);
        var later = (rig.ClaimOpen, rig.Note);
        rig.Menu.Get<DailyRewardClaim>("dailyRewardPanel").Claim();   // pressed anyway
        Assert.Equal((false, "NEXT REWARD IN 2H 30M"), later);
        Assert.Equal(1100, SavedKeys.Coin.Get());
        rig.Menu.Menu.btnargs("closePanel");
        rig.Menu.Game.Seconds(1.5);

        rig.Visit("2027-01-03T00:00:00");
        Assert.Equal((1200, "2027-01-03"), (SavedKeys.Coin.Get(), SavedKeys.DailyRewardDay.Get()));

        // The clock is set back a week: nothing is paid until the saved day has passed again.
        rig.Visit("2026-12-27T12:00:00");
        Assert.Equal((1200, "2027-01-03"), (SavedKeys.Coin.Get(), SavedKeys.DailyRewardDay.Get()));
        Assert.Equal("NEXT REWARD ON 4 JAN", rig.Note);
    }

    // A claim day that cannot be read (edited by hand) opens the reward once, with one log line.
    [Theory]
    [InlineData("yesterday", 1)]
    [InlineData("2027-13-40", 1)]
    [InlineData("", 0)]
    public void AnUnreadableClaimDay_OpensTheReward(string saved, int logLines)
    {
        using var rig = new Rig(() => SavedKeys.DailyRewardDay.Set(saved));

        rig.Visit("2027-01-02T08:00:00");

        Assert.Equal((1100, "2027-01-02"), (SavedKeys.Coin.Get(), SavedKeys.DailyRewardDay.Get()));
        Assert.Equal(logLines, rig.Menu.Game.Runtime.Log.Lines.Count(l => l.Contains("saved claim day")));
    }
}
