using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Storage;
using TruckStunt.Game.Garage;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Legacy;

public sealed class RaceFinishTests
{
    [Trait("Intent", "Behaviour")]
    [Fact]
    public void AFreshSave_PlaysRaceLevelZeroWithTruckZero_AndItsFinishPays50AndOpensLevel11()
    {
        using var rig = new RaceRig();
        var race = rig.Race;
        bool[] levels = race.levels.Select(l => l.activeSelf).ToArray(), trucks = race.cars.Select(c => c.activeSelf).ToArray();

        rig.MoveTruck(RaceRig.FinishZone);

        Assert.Equal([true, false, false], levels);
        Assert.Equal([true, false], trucks);
        Assert.Equal(50, rig.Coins);
        Assert.Equal(1, SavedKeys.Check1.Get());
        // The digits follow without a separator: race level 1 unlocked is the key level11, which the older
        // lock display also reads as its first row's level 11.
        Assert.Equal((1, true), (Prefs.GetInt("level11", 0), SavedKeys.LevelUnlocked(11).Exists));
        Assert.True(race.celeb[0].activeSelf);
        Assert.False(race.celeb[1].activeSelf || race.celeb[2].activeSelf);
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(0, 0, 50)]
    [InlineData(1, 0, 100)]
    [InlineData(4, 0, 250)]
    [InlineData(3, 120, 320)]
    [InlineData(2, -40, 110)]
    // A damaged save: a negative race number pays as 0, and a full wallet stops at its largest balance.
    [InlineData(-5, 100, 150)]
    [InlineData(2, int.MaxValue - 10, int.MaxValue)]
    [InlineData(int.MaxValue, 0, int.MaxValue)]
    public void TheFinishPays50PerRaceLevelNumberAnd50(int currentLevel1, int coins, int expected)
    {
        using var rig = new RaceRig(() =>
        {
            SavedKeys.CurrentLevel1.Set(currentLevel1);
            SavedKeys.Coin.Set(coins);
        });

        rig.MoveTruck(RaceRig.FinishZone);

        Assert.Equal(expected, rig.Coins);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void TheCompletePanel_Shows10RealSecondsAfterTheFinish_InSilence_AndTheSlowMotionStays()
    {
        using var rig = new RaceRig();
        rig.MoveTruck(RaceRig.FinishZone);
        var atOnce = (Time.timeScale, rig.Race.companel!.activeSelf);

        rig.Seconds(9.5);
        bool early = rig.Race.companel!.activeSelf;
        float volumeBefore = AudioListener.volume;
        rig.Seconds(0.7);

        Assert.Equal((Gameplay1.FinishTimeScale, false), atOnce);
        Assert.False(early);
        Assert.Equal(1f, volumeBefore);
        Assert.True(rig.Race.companel!.activeSelf);
        Assert.Equal((0f, Gameplay1.FinishTimeScale), (AudioListener.volume, Time.timeScale));
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(2, 1, 2, 3)]
    // A saved race level or truck the scene has no entry for plays the nearest one and says so; the keys
    // written are those of the race level played.
    [InlineData(99, 7, 2, 3)]
    [InlineData(-3, -1, 0, 1)]
    public void ASavedIndexOutsideTheArrays_PlaysTheNearestEntry_AndWritesItsOwnKeys(int saved, int selected, int played, int unlocked)
    {
        using var rig = new RaceRig(() =>
        {
            SavedKeys.LevelSelection1.Set(saved);
            SavedKeys.Selected.Set(selected);
        });
        var race = rig.Race;
        int truck = Math.Clamp(selected, 0, RaceRig.Trucks - 1);

        rig.MoveTruck(RaceRig.FinishZone);

        Assert.Equal([played], race.levels.Select((l, i) => (l, i)).Where(x => x.l.activeSelf).Select(x => x.i));
        Assert.True(race.cars[truck].activeSelf);
        Assert.True(race.celeb[played].activeSelf);
        Assert.Equal((1, unlocked), (SavedKeys.RaceLevelUnlocked(unlocked).Get(), SavedKeys.Check1.Get()));
        Assert.Equal(saved != played, rig.Game.Runtime.Log.Lines.Any(l => l.Contains($"levelselection1 {saved} is outside")));
        Assert.Equal(0, rig.Game.Runtime.ErrorCount);
    }

    // Backing out of the finish and driving in again pays nothing more and does not start the finish over;
    // a fall after it covers nothing.
    [Trait("Intent", "Regression")]
    [Fact]
    public void AfterTheFinish_NoFinishOrFallCountsAgain()
    {
        using var rig = new RaceRig(() => SavedKeys.CurrentLevel1.Set(2));
        rig.MoveTruck(RaceRig.FinishZone);
        rig.Seconds(0.5);
        rig.MoveTruck(RaceRig.JumpZone);
        rig.MoveTruck(RaceRig.OpenGround);
        float afterAJump = Time.timeScale;   // the finish's slow motion holds through a jump
        Time.timeScale = 1f;
        rig.MoveTruck(RaceRig.FinishZone);
        rig.MoveTruck(RaceRig.FallZone);
        rig.Seconds(2);
        float scale = Time.timeScale;
        rig.Seconds(2);

        Assert.Equal(150, rig.Coins);
        Assert.Equal(Gameplay1.FinishTimeScale, afterAJump);
        Assert.Equal(1f, scale);   // the finish's slow motion did not start again
        Assert.True(rig.Race.companel!.activeSelf);
        Assert.False(rig.Race.failpanel!.activeSelf);
        Assert.False(rig.Body.isKinematic);
    }
}
