/*
 * Drives a RunTape by hand: each Step call records the held input and pose for one step, and Note
 * marks an event between steps. An event is stamped with the number of steps taken before it, so
 * the order of Step and Note calls decides the numbers asserted. Finished then turns the tape into
 * the replay that the tests read.
 */
using System.Numerics;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Replays;

namespace TruckStunt.Game.Tests.Replays;

[Trait("Intent", "Behaviour")]
public sealed class RunTapeTests
{
    private static readonly ReplayPose Here = new(Vector3.Zero, Quaternion.Identity);

    [Fact]
    public void InputsAreKeptAsRunsAndTheTimeCountsFromTheRelease()
    {
        var tape = new RunTape();
        var input = new VehicleInput();
        for (int i = 0; i < 3; i++) tape.Step(input, Here);
        // Three steps came before this, so the release is stamped 3. With the finish noted at 12,
        // the run's time is 12 - 3 = 9 steps.
        tape.Note(ReplayEventKind.Release);
        input.Set(1f, 0.5f, 0f, false);
        for (int i = 0; i < 8; i++) tape.Step(input, Here);
        // The same input object is changed between steps, so the expected runs only come out if
        // Step takes its values at the time of the call.
        input.handbrake = true;
        tape.Step(input, Here);
        // Steps and a release are not enough: without a finish event there is no run to hand out.
        Assert.Null(tape.Finished("1", default, 0));
        tape.Note(ReplayEventKind.Finish);   // the finish trigger fires after the step that reached it

        var run = tape.Finished("1", new CourseIdentity("race-2", 9), 4)!;
        Assert.Equal([new(3, StepInput.None), new(8, new StepInput(1f, 0.5f, 0f, false)), new(1, new StepInput(1f, 0.5f, 0f, true))], run.Inputs);
        Assert.Equal((3, 9, 12), (run.ReleaseStep, run.FinishSteps, run.FinishStep));
        Assert.Equal(2, run.Poses.Count);   // steps 0 and 10
        Assert.Equal(("race-2", 9ul, 4), (run.CourseId, run.CourseHash, run.Truck));
    }

    [Fact]
    public void OnlyTheFirstReleaseStartsTheClock()
    {
        var tape = new RunTape();
        tape.Step(new VehicleInput(), Here);
        tape.Note(ReplayEventKind.Release);
        tape.Step(new VehicleInput(), Here);
        // Noted after step 2, but it neither moves the clock from 1 nor adds an event.
        tape.Note(ReplayEventKind.Release);
        Assert.Equal(1, tape.ReleaseStep);
        Assert.Single(tape.Events);
    }

    // Finished, started again in place, finished again: the replay is of the second run, timed from the restart,
    // clean of the first run's fall, and still holding every step before it.
    [Fact]
    public void ARunStartedAgainInPlaceIsTimedFromTheRestartAndKeepsTheStepsBefore()
    {
        var tape = new RunTape();
        var start = new ReplayPose(Vector3.One, Quaternion.Identity);
        tape.Note(ReplayEventKind.Release);
        for (int i = 0; i < 12; i++) tape.Step(new VehicleInput(), Here);
        tape.Note(ReplayEventKind.Fall);
        tape.Note(ReplayEventKind.Finish);
        Assert.False(tape.Finished("1", default, 0)!.Clean);

        tape.StartAgain(start);
        // The restart moves the release to the current step without a Release note of its own.
        Assert.Equal(12, tape.ReleaseStep);
        Assert.Null(tape.Finished("1", default, 0));   // the finish before the restart is not this run's
        for (int i = 0; i < 7; i++) tape.Step(new VehicleInput(), Here);
        tape.Note(ReplayEventKind.Finish);

        var run = tape.Finished("1", new CourseIdentity("race-2", 9), 0)!;
        // Step counts run on across the restart: 12 + 7 = 19 inputs, with the finish timed as 19 -
        // 12 = 7.
        Assert.Equal((12, 12, 7, 19), (run.StartStep, run.ReleaseStep, run.FinishSteps, run.InputSteps));
        Assert.True(run.Clean);
        Assert.Equal(start, run.Events.Single(e => e.Kind == ReplayEventKind.StartAgain).Place);
        Assert.Equal(run.Events, ReplayFormat.Read(ReplayFormat.Write(run)).Events);
    }
}
