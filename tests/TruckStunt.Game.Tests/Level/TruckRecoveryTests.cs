/*
 * Tests putting an overturned or stuck truck back on the course, in both the stunt and the race
 * scene. RecoveryRig loads the real scene, waits until the truck can be driven and records its
 * position as Start; its properties then hide whether Gameplay or Gameplay1 runs the level. Two
 * tests upset the truck or hold it still, run game time until TruckRecovery shows its hint, and
 * recover with the R key or the hint's button. The last one brings the level into states in which
 * R must do nothing.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Garage;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.Level;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Level;

/// <summary>
/// A real scene past its start, the truck out: the desert level scene at its fifth course (a checkpoint after
/// 180 m), past the intro, or the race scene at its third race (a checkpoint after the first jump).
/// </summary>
public sealed class RecoveryRig : IDisposable
{
    /// <summary>
    /// Constants, because attribute arguments such as those of InlineData must be known at compile
    /// time.
    /// </summary>
    public const string Stunt = "stunt", Race = "race";

    public TestGame Game { get; }
    public string Mode { get; }

    public RecoveryRig(string mode = Stunt)
    {
        // Set first, because Truck chooses its level by it and is read at the end of this
        // constructor.
        Mode = mode;
        Game = new TestGame([.. GameScenes.BuildList()]);
        if (mode == Race)
        {
            // The saved index counts from zero, so 2 is the third race; it is written before the
            // load so that the scene starts with it.
            SavedKeys.LevelSelection1.Set(2);
            Assert.True(Game.Runtime.LoadSceneNow(SceneList.RaceModeIndex));
            Game.Frames(2);
        }
        else
        {
            SavedKeys.CurrentTheme.Set(1);
            SavedKeys.Level.Set(4);
            Assert.True(Game.Runtime.LoadSceneNow(SceneList.NewGamePlay1Index));
            Game.Frames(2);
            Press(Key.Space);   // skips the intro flight
            // A canvas that is missing counts as not yet shown, and the limit of 600 frames makes
            // a stuck intro fail the test instead of looping forever.
            for (int i = 0; i < 600 && Level.vehicleControlsCanvas?.activeInHierarchy != true; i++) Game.Frames(1);
            Assert.True(Level.vehicleControlsCanvas!.activeInHierarchy, "the driving controls never came");
        }
        // Gives the truck time to settle, since later positions are compared with Start to within
        // half a unit.
        Game.Seconds(1);
        Start = Truck.transform.position;
    }

    /// <summary>Where the truck stood when the level began.</summary>
    public Vector3 Start { get; }

    public Gameplay Level => Gameplay.instance!;
    public TruckController Truck => (Mode == Race ? Gameplay1.instance!.cars : Level.cars)[SavedKeys.Selected.Get()].GetComponent<TruckController>()!;
    public GameObject FailPanel => Mode == Race ? Gameplay1.instance!.failpanel! : Level.failpanel!;
    public GameObject RevivePanel => Mode == Race ? Gameplay1.instance!.Revivalpanel! : Level.Revivalpanel!;

    public void Pause()
    {
        if (Mode == Race) Gameplay1.instance!.BtnArgs("pause");
        else Level.BtnArgs("pause");
    }
    public TruckRecovery Recovery => EngineObject.FindObjectOfType<TruckRecovery>()!;
    public GameObject Hint => Recovery.hint!;
    public Transform Checkpoint(string tag) => GameObject.FindWithTag(tag)!.transform;

    public void Press(Key key) => Game.Press(key);

    /// <summary>Runs until the fade is over; false if it never ended.</summary>
    public bool RecoveryFinishes()
    {
        // The limit turns a fade that hangs into a false result; the flag is read once more below,
        // so a fade ending on the last frame still counts.
        for (int i = 0; i < 120 && Recovery.isRecovering; i++) Game.Frames(1);
        return !Recovery.isRecovering;
    }

    /// <summary>Lays the truck on its roof on the straight road just before a checkpoint (or after the start).</summary>
    public void OverturnNear(Transform checkpoint, float along)
    {
        // The checkpoint's own Z axis points along the course, so a negative distance lies before
        // it.
        var ahead = Vector3.Transform(Vector3.UnitZ, checkpoint.rotation);
        // The half turn is the right-hand factor and so acts first, about the truck's own length,
        // which keeps the checkpoint's heading.
        Truck.rigidbody!.Teleport(checkpoint.position + ahead * along + Vector3.UnitY,
            checkpoint.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
    }

    public void Dispose() => Game.Dispose();
}

[Trait("Intent", "Behaviour")]
public sealed class TruckRecoveryTests
{
    [Theory]
    [InlineData(RecoveryRig.Stunt, false, "revive")]   // none passed yet: back where the level started
    [InlineData(RecoveryRig.Stunt, true, "revive1")]
    [InlineData(RecoveryRig.Race, false, "revive")]
    [InlineData(RecoveryRig.Race, true, "revive1")]
    public void R_PutsAnOverturnedTruckUprightAndAtRest_AtTheLastCheckpointPassed_FacingAlongTheCourse(string mode, bool passCheckpoint, string expected)
    {
        using var rig = new RecoveryRig(mode);
        if (passCheckpoint)
        {
            // Standing on revive1 for a few frames lets the contact register and make it the last
            // checkpoint passed.
            rig.Truck.PlaceAt(rig.Checkpoint("revive1").position, rig.Checkpoint("revive1").rotation);
            rig.Game.Frames(3);
        }
        int coins = SavedKeys.Coin.Get();
        var target = rig.Checkpoint(expected);
        // Eight units before revive1, or 25 past the first checkpoint: far enough that a truck
        // left lying there would fail the half-unit check below.
        rig.OverturnNear(target, passCheckpoint ? -8f : 25f);
        rig.Game.Seconds(0.5);
        Assert.False(rig.Hint.activeSelf, "the hint came before the truck had settled");
        rig.Game.Seconds(2);
        Assert.True(rig.Truck.transform.up.Y < -0.5f, "the truck should lie on its roof");
        Assert.True(rig.Hint.activeSelf, "no hint for a truck on its roof");

        rig.Press(Key.R);
        Assert.True(rig.Recovery.fade!.gameObject.activeSelf && rig.Recovery.isRecovering, "no fade");
        Assert.True(rig.RecoveryFinishes());
        // Time to come to rest after the fade, before the wheels and the speed are checked.
        rig.Game.Seconds(1.5);

        var at = rig.Truck.transform.position;
        // With no checkpoint passed the truck returns to Start, yet its facing is still compared
        // with the "revive" checkpoint.
        var wanted = passCheckpoint ? target.position : rig.Start;
        Assert.True(Vector2.Distance(new(at.X, at.Z), new(wanted.X, wanted.Z)) < 0.5f, $"put at {at}, not at {wanted}");
        Assert.True(rig.Truck.transform.up.Y > 0.99f && rig.Truck.groundedWheels == 4, "not on its wheels");
        Assert.InRange(rig.Truck.rigidbody!.velocity.Length(), 0f, 0.1f);
        // Flattened so that a tilt of the checkpoint does not count against a level truck; a dot
        // product of 0.99 allows about 8 degrees.
        var facing = Vector3.Transform(Vector3.UnitZ, target.rotation);
        Assert.True(Vector3.Dot(rig.Truck.transform.forward, Vector3.Normalize(facing with { Y = 0 })) > 0.99f, "not facing along the course");
        Assert.False(rig.Hint.activeSelf);
        Assert.False(rig.Recovery.fade!.gameObject.activeSelf);
        Assert.Equal(coins, SavedKeys.Coin.Get());
        Assert.False(rig.FailPanel.activeSelf || rig.RevivePanel.activeSelf);
    }

    [Theory]
    [InlineData(RecoveryRig.Stunt)]
    [InlineData(RecoveryRig.Race)]
    public void HeldOnTheThrottleWithoutMoving_TheHintComesAfterThreeSeconds_AndItsButtonRecovers(string mode)
    {
        using var rig = new RecoveryRig(mode);
        var start = rig.Checkpoint("revive");
        // Thirty units along the course, so that a return to the start is a clear move.
        rig.Truck.PlaceAt(start.position + Vector3.Transform(Vector3.UnitZ, start.rotation) * 30f, start.rotation);
        rig.Game.Seconds(1);
        // The rear-driven first truck goes nowhere with its driven wheels locked.
        var held = new VehicleInput();
        held.Set(1f, 0f, 0f, true);
        rig.Truck.HoldInput(held);
        // Stops half a second short of the limit and then passes it by as much, so both sides of
        // the threshold are checked.
        rig.Game.Seconds(TruckRecovery.StuckSeconds - 0.5);
        Assert.False(rig.Hint.activeSelf, "hint before three seconds");
        rig.Game.Seconds(1);
        Assert.True(rig.Hint.activeSelf, "no hint for a truck stuck on the throttle");

        // Recovers through the button's handler, where the test above uses the key.
        rig.Recovery.BtnArgs(TruckRecovery.RecoverButton);
        Assert.True(rig.RecoveryFinishes());
        rig.Truck.HoldInput(null);
        var at = rig.Truck.transform.position;
        Assert.True(Vector2.Distance(new(at.X, at.Z), new(rig.Start.X, rig.Start.Z)) < 0.5f, $"put at {at}, not at the start {rig.Start}");
        Assert.False(rig.Hint.activeSelf);
    }

    /// <summary>
    /// The ways a level is lost, won or paused, with a text that names the case in a failure
    /// message.
    /// </summary>
    private static readonly (string When, Action<RecoveryRig> State)[] States =
    [
        ("after a fall", rig => rig.Truck.PlaceAt(rig.Checkpoint("fail").position, Quaternion.Identity)),
        ("after the finish", rig => rig.Truck.PlaceAt(rig.Checkpoint("complete").position, rig.Checkpoint("complete").rotation)),
        ("while paused", rig => rig.Pause()),
    ];

    /// <summary>
    /// Pairs both modes with the three states, giving six cases.
    /// </summary>
    public static TheoryData<string, string, Action<RecoveryRig>> NotNow()
    {
        var data = new TheoryData<string, string, Action<RecoveryRig>>();
        foreach (var mode in new[] { RecoveryRig.Stunt, RecoveryRig.Race })
            foreach (var (when, state) in States) data.Add(mode, when, state);
        return data;
    }

    // Recovery is not the revive: once the level is lost or won, or while paused, R leaves the truck be.
    [Theory]
    [MemberData(nameof(NotNow))]
    public void R_DoesNothing(string mode, string when, Action<RecoveryRig> state)
    {
        using var rig = new RecoveryRig(mode);
        var start = rig.Start;
        // Overturned away from the start, so that in the paused case R would have work to do; the
        // other two states then move the truck into their volume.
        rig.OverturnNear(rig.Checkpoint("revive"), 25f);
        rig.Game.Seconds(2);
        state(rig);
        rig.Game.Frames(3);
        rig.Press(Key.R);
        Assert.False(rig.Recovery.isRecovering, when);
        // Leaves time for a recovery that begins late to show itself before the fade and the
        // position are read.
        rig.Game.Frames(30);
        Assert.False(rig.Recovery.fade!.gameObject.activeSelf, when);
        var at = rig.Truck.transform.position;
        Assert.True(Vector2.Distance(new(at.X, at.Z), new(start.X, start.Z)) > 5f, $"{when}: the truck was put back at the start");
    }
}
