using TruckStunt.Engine.Input;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Replays;

namespace TruckStunt.Game.Tests.Replays;

/// <summary>A run started again in place (Backspace) in the real level scene, then driven to the finish.</summary>
[Trait("Intent", "Behaviour")]
public sealed class RestartInPlaceReplayTests
{
    [Fact]
    public void ARunStartedAgainInPlace_IsNotKept_ButItsGhostPaceStartsAgain()
    {
        ReplayRoundTripTests.DriveToTheFinish(rig =>
        {
            var held = new VehicleInput();
            held.Set(1f, 0.2f, 0f, false);
            rig.Truck.HoldInput(held);
            rig.Game.Seconds(1.5);
            rig.Truck.HoldInput(null);
            rig.Press(Key.Backspace);
            rig.Game.Frames(2);
            var tape = rig.Truck.GetComponent<RunRecorder>()!.Tape;
            Assert.Equal(0, tape.ReleaseStep);
            Assert.InRange(tape.Steps, 1, 5);
        },
        atTheFinish: rig => Assert.Contains(rig.Game.NewLogLines(), l => l.Contains("started again in place is not kept", StringComparison.Ordinal)));
    }
}
