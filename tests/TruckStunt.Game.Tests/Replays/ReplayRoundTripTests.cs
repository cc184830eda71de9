using System.Text.Json.Nodes;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Automation;
using TruckStunt.Game.Replays;
using TruckStunt.Game.Tests.Level;

namespace TruckStunt.Game.Tests.Replays;

/// <summary>A run of the real level scene, recorded as a player drives it, proved again by a game of its own.</summary>
[Trait("Intent", "Behaviour")]
public sealed class ReplayRoundTripTests
{
    private static Replay? recorded;

    // Driven once for all the cases: a spell on the throttle, R back to the start, then the autopilot to the finish.
    private static Replay Recorded() => recorded ??= Record();

    private static Replay Record() => DriveToTheFinish(rig =>
    {
        var held = new VehicleInput();
        held.Set(1f, 0.3f, 0f, false);
        rig.Truck.HoldInput(held);
        rig.Game.Seconds(1.5);
        rig.Truck.HoldInput(null);
        rig.Press(Key.R);
        Assert.True(rig.RecoveryFinishes());
    });

    /// <summary>The level scene driven by <paramref name="opening"/>, then by the autopilot to the finish: the run recorded.</summary>
    internal static Replay DriveToTheFinish(Action<RecoveryRig> opening, Action<RecoveryRig>? atTheFinish = null)
    {
        Replay? run = null;
        void Finished(Replay r) => run = r;
        try
        {
            // After the rig: a new test game starts with no handler on the shared events.
            using var rig = new RecoveryRig();
            RunRecorder.finished += Finished;
            opening(rig);
            new AutopilotCommand().Begin("autopilot", new JsonObject { ["cmd"] = "autopilot" }).AfterFrame();
            for (int i = 0; i < 60 * 120 && run == null; i++) rig.Game.Frames(1);
            atTheFinish?.Invoke(rig);
        }
        finally
        {
            RunRecorder.finished -= Finished;
        }
        Assert.NotNull(run);
        return run;
    }

    [Fact]
    public void ARecordedRunReachesTheFinishAtTheSameStepAgain()
    {
        var run = Recorded();
        Assert.Contains(run.Events, e => e.Kind == ReplayEventKind.Restart);
        Assert.True(run.Clean);
        var proof = ReplayProof.Run(ReplayFormat.Read(ReplayFormat.Write(run)));
        Assert.Equal(ProofOutcome.Held, proof.Outcome);
        Assert.Equal(Replay.FormatTime(run.FinishSteps), proof.Line);
    }

    // Another build's replay is proved all the same, saying so; whether its physics agrees is the proof's to find.
    [Fact]
    public void AReplayOfAnotherGameVersionIsProvedAndSaysSo()
    {
        var run = Recorded() with { GameVersion = "0.0.1-elsewhere" };
        var held = ReplayProof.Run(run);
        Assert.Equal((ProofOutcome.Held, Replay.FormatTime(run.FinishSteps)), (held.Outcome, held.Line));
        Assert.Equal($"recorded with version 0.0.1-elsewhere of the game, proved with {RunRecorder.GameVersion}", held.Note);

        var missed = ReplayProof.Run(run with { FinishSteps = run.FinishSteps - 1 });
        Assert.Equal(ProofOutcome.Missed, missed.Outcome);
        Assert.EndsWith("(recorded with version 0.0.1-elsewhere of the game, proved with " + RunRecorder.GameVersion + ")", missed.Line);
        Assert.Null(ReplayProof.Run(Recorded()).Note);
    }

    public static TheoryData<string, ProofOutcome> Tamperings => new()
    {
        { "throttle", ProofOutcome.Missed },
        { "finish", ProofOutcome.Missed },
        { "hash", ProofOutcome.CourseChanged },
        { "course", ProofOutcome.CourseChanged },
    };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void AReplayThatDoesNotHoldIsToldApart(string tampering, ProofOutcome outcome)
    {
        var run = Recorded();
        var spoilt = tampering switch
        {
            "throttle" => run with { Inputs = LessThrottleAtTheEnd(run) },
            "finish" => run with { FinishSteps = run.FinishSteps - 1 },
            "hash" => run with { CourseHash = run.CourseHash ^ 1 },
            _ => run with { CourseId = "theme9-1" },
        };
        var proof = ReplayProof.Run(spoilt);
        Assert.Equal(outcome, proof.Outcome);
        Assert.DoesNotContain('\n', proof.Line);
    }

    // Half the throttle over the last two seconds: the finish comes later, or not at all.
    private static InputRun[] LessThrottleAtTheEnd(Replay run)
    {
        int from = run.FinishStep - 100, at = 0;
        return run.Inputs.Select(r =>
        {
            at += r.Steps;
            return at > from ? r with { Input = r.Input with { Throttle = r.Input.Throttle * 0.5f } } : r;
        }).ToArray();
    }
}
