using TruckStunt.Game.Ads;
using TruckStunt.Game.Level;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.Scenery;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.State;

public class CrossSceneStateTests
{
    // Every value the scripts hand between scenes, raised through the script's own name: one reset
    // must bring all of them back, or a test host (or a fresh run) starts with a leftover.
    [Trait("Intent", "Behaviour")]
    [Fact]
    public void ResetBringsBackEveryValueTheScriptsRaisedUnderTheirOwnNames()
    {
        Gameplay.nextcheck = 2;
        Gameplay.IsWatchAdToContinuet = true;
        Gameplay1.nextcheck1 = 1;
        Gameplay1.IsWatchAdToContinuet1 = true;
        Gameplay1.checkrevive1 = 2;
        PlayerController.checkrevive = 1;
        AdManager.comesFrom = AdManager.TruckVideoPlacement;
        CrossSceneState.garageFromMenu = true;
        RotatorScript.b = true;

        CrossSceneState.Reset();

        Assert.Equal(
            (0, false, 0, false, 0, 0, 0, false, false),
            (Gameplay.nextcheck, Gameplay.IsWatchAdToContinuet, Gameplay1.nextcheck1, Gameplay1.IsWatchAdToContinuet1,
                Gameplay1.checkrevive1, PlayerController.checkrevive, AdManager.comesFrom, CrossSceneState.garageFromMenu, RotatorScript.b));
    }

    // The rotators log once per rise of the flag, so only a rise counts: holding it up or lowering it does not.
    [Trait("Intent", "Behaviour")]
    [Fact]
    public void OnlyARiseOfTheRotatorFlagCounts()
    {
        CrossSceneState.Reset();
        var before = CrossSceneState.RotatorRises;

        RotatorScript.b = true;
        RotatorScript.b = true;
        RotatorScript.b = false;
        RotatorScript.b = true;
        CrossSceneState.Reset();

        Assert.Equal(before + 2, CrossSceneState.RotatorRises);
    }
}
