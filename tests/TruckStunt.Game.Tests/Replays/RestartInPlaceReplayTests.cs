using System.Text.Json.Nodes;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Automation;
using TruckStunt.Game.Replays;
using TruckStunt.Game.Tests.Level;

namespace TruckStunt.Game.Tests.Replays;

/// <summary>A run started again in place (Backspace) in the real level scene, then driven to the finish.</summary>
[Trait("Intent", "Behaviour")]
public sealed class RestartInPlaceReplayTests
{
    [Fact]
    public void ARunStartedAgainInPlace_IsNotKept_ButItsGhostPaceStartsAgain()
    {
        Replay? run = null;
        void Finished(Replay r) => run = r;
        RunRecorder.finished += Finished;
        try
        {
            using var rig = new RecoveryRig();
            var held = new VehicleInput();
            held.Set(1f, 0.2f, 0f, false);
            rig.Truck.HoldInput(held);
            rig.Game.Seconds(1.5);
            rig.Truck.HoldInput(null);
            rig.Press(Key.Backspace);
            rig.Game.Frames(2);
            var recorder = rig.Truck.GetComponent<RunRecorder>()!;
            Assert.Equal(0, recorder.Tape.ReleaseStep);
            Assert.InRange(recorder.Tape.Steps, 1, 5);

            new AutopilotCommand().Begin("autopilot", new JsonObject { ["cmd"] = "autopilot" }).AfterFrame();
            for (int i = 0; i < 60 * 120 && run == null; i++) rig.Game.Frames(1);
            Assert.NotNull(run);
            Assert.Contains(rig.Game.NewLogLines(), l => l.Contains("started again in place is not kept", StringComparison.Ordinal));
        }
        finally
        {
            RunRecorder.finished -= Finished;
        }
    }
}
