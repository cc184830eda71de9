/*
 * Checks what a finish, a fall and a direct LevelComplete call pay, show and log. A finish adds
 * its coins at once, while the counters and the review prompt wait in scaled time, so coins can be
 * read right after the move but counters only after rig.Seconds. Scores vary within fixed ranges,
 * so sums are compared with the labels shown or held to a range. The labels start with
 * SceneFailText, and finding it still there means that the counter has not run.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Settings;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Level;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Level;

public sealed class LevelOutcomeTests
{
    /// <summary>
    /// A null label or text that is not a whole number throws, which fails the test.
    /// </summary>
    private static int Shown(Text? text) => int.Parse(text!.text);

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Finish_PaysTheExactSumAtOnce_AndTheCountersEndOnTheirScores()
    {
        using var rig = new LevelRig(() => SavedKeys.Coin.Set(1000));

        rig.MoveTruck(LevelRig.FinishZone);
        int paid = rig.Coins - 1000;
        // This is read before any time passes, when the coins are already paid but no counter has
        // started.
        bool countersUntouched = rig.Level.CompTotalEarnedText!.text == LevelRig.SceneFailText;
        // Eight seconds outlast the waits and the counting, so the labels hold their final values.
        rig.Seconds(8);

        var l = rig.Level;
        int distance = Shown(l.CompDistanceText), speeding = Shown(l.CompSpeedingText), mission = Shown(l.CompMissionCompText);
        Assert.True(l.companel!.activeSelf);
        Assert.True(countersUntouched);
        Assert.InRange(distance, 50, 69);
        Assert.InRange(speeding, 40, 49);
        Assert.InRange(mission, 70, 149);
        // Payment and labels must come from the same scores: 55, 44 and 100 would have to pay
        // exactly 199.
        Assert.Equal(distance + speeding + mission, paid);
        Assert.Equal(paid, Shown(l.CompTotalEarnedText));
    }

    // A player who backs out of the finish and drives in again, or drops off the course after it, must
    // neither be paid again nor lose the complete panel (and with it NEXT and the level's progress).
    [Trait("Intent", "Regression")]
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterTheFinish_NoFinishOrFallCountsAgain(bool videoReady)
    {
        using var rig = new LevelRig();
        // With a video ready a fall could lead to the revival panel, without one to the fail
        // panel; after a finish neither may appear.
        rig.Network.RewardedAvailable = videoReady;

        rig.MoveTruck(LevelRig.FinishZone);
        rig.Seconds(3);
        int paid = rig.Coins;
        var shown = rig.Level.CompDistanceText!.text;
        // The truck leaves the zone first, so that moving back counts as entering it again.
        rig.MoveTruck(LevelRig.OpenGround);
        rig.MoveTruck(LevelRig.FinishZone);
        rig.MoveTruck(LevelRig.FallZone);
        rig.Seconds(8);

        var l = rig.Level;
        Assert.InRange(paid, 160, 267);
        Assert.Equal(paid, rig.Coins);
        Assert.Equal(paid, Shown(l.CompTotalEarnedText));
        Assert.Equal(shown, l.CompDistanceText.text);
        Assert.True(l.companel!.activeSelf);
        Assert.False(l.failpanel!.activeSelf || l.Revivalpanel!.activeSelf);
        // A fall that counted would have frozen the truck by making its body kinematic.
        Assert.False(rig.Body.isKinematic);
        Assert.DoesNotContain("ShowRewardedVideo", rig.Network.Calls);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void AFallWithoutAVideo_FreezesTheTruckAfterASecond_AndPaysTheFailScores()
    {
        using var rig = new LevelRig();
        // Without a video there is no revival to offer, so the fall goes on to the fail panel.
        rig.Network.RewardedAvailable = false;

        rig.MoveTruck(LevelRig.FallZone);
        // This stops just short of the one-second wait, when nothing may be frozen or shown yet.
        rig.Seconds(0.9);
        bool frozenEarly = rig.Body.isKinematic || rig.Level.failpanel!.activeSelf;
        rig.Seconds(4);

        var l = rig.Level;
        Assert.False(frozenEarly);
        Assert.True(rig.Body.isKinematic);
        Assert.True(l.failpanel!.activeSelf);
        Assert.False(l.Revivalpanel!.activeSelf);
        int distance = Shown(l.FailDistanceText), speeding = Shown(l.FailSpeedingText);
        Assert.InRange(distance, 10, 19);
        Assert.InRange(speeding, 20, 29);
        Assert.Equal(LevelRig.SceneFailText, l.FailMissionCompText!.text);
        // The save starts without coins, so the total is the fail pay alone, between 10 + 20 = 30
        // and 19 + 29 = 48. The mission label takes no part and keeps its scene text.
        Assert.Equal(distance + speeding, rig.Coins);
        Assert.Equal(rig.Coins, Shown(l.FailTotalEarnedText));
    }

    [Trait("Intent", "Regression")]
    [Theory]
    [InlineData(163f, "163")]
    [InlineData(160f, "160")]
    [InlineData(32f, "32")]
    [InlineData(1f, "1")]
    [InlineData(0f, LevelRig.SceneFailText)]
    public void TheTotalCounter_CountsInTensAndEndsOnItsTarget(float target, string expected)
    {
        using var rig = new LevelRig();
        var text = rig.Level.CompTotalEarnedText!;

        // Counting in tens must not overshoot: 163 ends on 163 and not 170, and 1 is reached
        // although it is less than a step. A target of 0 writes nothing, so the scene's text
        // stays.
        rig.Level.StartCoroutine(rig.Level.PointsUpdaterTotal(target, text, 0.5f));
        rig.Seconds(3);

        Assert.Equal(expected, text.text);
    }

    // The review prompt follows the first level of a theme and every third after it.
    [Trait("Intent", "Behaviour")]
    [Theory]
#pragma warning disable format // the levels as a table
    [InlineData(0, true)] [InlineData(1, false)] [InlineData(2, false)] [InlineData(3, true)] [InlineData(4, false)]
    [InlineData(6, true)] [InlineData(9, true)] [InlineData(12, true)] [InlineData(15, true)] [InlineData(17, false)]
    [InlineData(18, true)] [InlineData(19, false)]
#pragma warning restore format
    public void Finishing_AsksForTheReviewASecondLater_OnlyOnEveryThirdLevel(int level, bool asks)
    {
        using var rig = new LevelRig(() => SavedKeys.Level.Set(level));
        // Reading the log here drops the start-up lines, so each later read holds only what was
        // written since.
        rig.Game.NewLogLines();

        rig.Level.LevelComplete();
        rig.Seconds(0.9);
        bool early = rig.Game.NewLogLines().Contains(Gameplay.ReviewLogLine);
        // Together with the 0.9 s above this makes 1.4 s, past the one-second wait. The prompt is
        // due when the level index divides by three: 0 and 18 ask, 17 and 19 do not.
        rig.Seconds(0.5);
        var lines = rig.Game.NewLogLines();

        Assert.False(early);
        Assert.Equal(asks, lines.Contains(Gameplay.ReviewLogLine));
        Assert.Equal(asks, lines.Contains("Review prompt shown"));
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void AFailedReviewRequest_WritesItsLineAndShowsNothing()
    {
        // The failure is switched on in the settings the rig is built with, so the request made
        // below takes its error path.
        using var rig = new LevelRig(settings: new Dictionary<string, string> { [SettingKeys.ReviewRequestFails.Key] = "true" });

        rig.Level.RequestForReview();
        rig.Game.Frames(5);

        var lines = rig.Game.NewLogLines();
        Assert.Contains(Gameplay.ReviewErrorLogLine, lines);
        Assert.DoesNotContain("Review prompt shown", lines);
    }

    // Waits and counters run in scaled time: the review at 1 s, the first counter at 0.5 s, the total at 2 s.
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(1f, 0.45, false, false, false)]
    [InlineData(1f, 1.1, true, true, false)]
    [InlineData(1f, 2.2, true, true, true)]
    [InlineData(0.5f, 1.8, false, true, false)]
    [InlineData(0.5f, 2.2, true, true, false)]
    [InlineData(0.5f, 4.4, true, true, true)]
    [InlineData(0f, 10.0, false, false, false)]
    public void TheOutcomesWaits_FollowTheTimeScale(float scale, double seconds, bool reviewed, bool distanceMoved, bool totalMoved)
    {
        using var rig = new LevelRig();
        // At half scale 1.8 s count as 0.9, enough for the first counter but not the review, and
        // 4.4 s count as 2.2, enough for the total. At scale 0 no wait ever ends.
        Time.timeScale = scale;
        rig.Game.NewLogLines();

        rig.Level.LevelComplete();
        rig.Seconds(seconds);

        Assert.Equal(reviewed, rig.Game.NewLogLines().Contains(Gameplay.ReviewLogLine));
        Assert.Equal(distanceMoved, rig.Level.CompDistanceText!.text != LevelRig.SceneFailText);
        Assert.Equal(totalMoved, rig.Level.CompTotalEarnedText!.text != LevelRig.SceneFailText);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void ADisabledLevel_HearsNothing_AndReenablingSubscribesOnce()
    {
        using var rig = new LevelRig();
        var root = rig.Level.gameObject;

        root.SetActive(false);
        rig.MoveTruck(LevelRig.FinishZone);
        int whileDisabled = rig.Coins;
        // The truck must leave the zone while the level is off, so that the last move is a fresh
        // entry.
        rig.MoveTruck(LevelRig.OpenGround);
        root.SetActive(true);
        root.SetActive(false);
        // Two rounds of enabling would leave a doubled subscription if disabling did not remove
        // it, and the finish would then pay at least 320, above the range.
        root.SetActive(true);
        rig.MoveTruck(LevelRig.FinishZone);

        Assert.Equal(0, whileDisabled);
        Assert.InRange(rig.Coins, 160, 267);
    }
}
