using TruckStunt.Engine.Input;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Replays;

namespace TruckStunt.Game.Tests.Replays;

/// <summary>A run started again in place (Backspace) in the real level scene, then driven to the finish.</summary>
[Trait("Intent", "Behaviour")]
public sealed class RestartInPlaceReplayTests
{
    [Fact]
    public void ARunStartedAgainInPlace_IsKept_AndProvesToItsStep()
    {
        int restartedAt = -1;
        var run = ReplayRoundTripTests.DriveToTheFinish(rig =>
        {
            var held = new VehicleInput();
            held.Set(1f, 0.2f, 0f, false);
            rig.Truck.HoldInput(held);
            rig.Game.Seconds(1.5);
            rig.Truck.HoldInput(null);
            rig.Press(Key.Backspace);
            var tape = rig.Truck.GetComponent<RunRecorder>()!.Tape;
            restartedAt = tape.Events.Last(e => e.Kind == ReplayEventKind.StartAgain).Step;
            // The ghost's clock starts again with the run.
            Assert.Equal(restartedAt, tape.ReleaseStep);
        });

        Assert.True(restartedAt > 50, "the restart came before the truck had driven");
        Assert.Equal((restartedAt, restartedAt), (run.StartStep, run.ReleaseStep));
        Assert.True(run.Clean);
        var proof = ReplayProof.Run(ReplayFormat.Read(ReplayFormat.Write(run)));
        Assert.Equal(ProofOutcome.Held, proof.Outcome);
        Assert.Equal(Replay.FormatTime(run.FinishSteps), proof.Line);

        // Without its restart the same inputs drive the first run on, which never finishes where this one did.
        var unrestarted = run with { Events = run.Events.Where(e => e.Kind != ReplayEventKind.StartAgain).ToArray() };
        Assert.Equal(ProofOutcome.Missed, ReplayProof.Run(unrestarted).Outcome);
    }
}
