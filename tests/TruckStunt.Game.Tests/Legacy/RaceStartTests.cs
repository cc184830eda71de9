/*
 * Checks how a race begins: which static state its start resets, and the rhythm and place of the
 * falling rocks, counted through the rig's copies.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Garage;
using TruckStunt.Game.RaceMode;

namespace TruckStunt.Game.Tests.Legacy;

[Trait("Intent", "Behaviour")]
public sealed class RaceStartTests
{
    [Fact]
    public void TheRockIsCopiedAtOnceAndEveryTwoGameSeconds_100mAlongZFromTheDropPoint_AndNotWhilePaused()
    {
        using var rig = new RaceRig();
        int atStart = rig.Drops.Length;

        // Copies are due at 0, 2 and 4 s, making three; one due at 6 s would appear during the
        // pause if real time counted.
        rig.Seconds(4.1);
        var drops = rig.Drops;
        Time.timeScale = 0f;
        rig.Seconds(5);
        int paused = rig.Drops.Length;

        Assert.Equal(1, atStart);
        Assert.Equal(3, drops.Length);
        Assert.Equal(3, paused);
        Assert.All(drops, d => Assert.Equal(RaceRig.DropPoint + new Vector3(0, 0, 100), d.transform.position));
        Assert.All(drops, d => Assert.Equal(Quaternion.Identity, d.transform.rotation));
    }

    [Fact]
    public void TheStart_ClearsTheCheckpoint_ButNotTheReviveFlag_AndSetsFullSpeed()
    {
        using var rig = new RaceRig(() =>
        {
            // Set before the scene loads, so the race start meets these leftovers.
            Gameplay1.checkrevive1 = 2;
            Gameplay1.IsWatchAdToContinuet1 = true;
            Time.timeScale = 0.1f;
        });

        Assert.Equal((0, true, 1f), (Gameplay1.checkrevive1, Gameplay1.IsWatchAdToContinuet1, Time.timeScale));
    }
}
