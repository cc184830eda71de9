using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.Replays;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Replays;

/// <summary>
/// A race, with its falling rocks, recorded by a game whose frames take other times than the proof's sixtieths
/// of a second: the proof must meet every rock at the same step and finish at the recorded one.
/// </summary>
[Trait("Intent", "Behaviour")]
public sealed class RaceReplayFrameRateTests
{
    public static TheoryData<string, bool> FrameRates => new()
    {
        { "30", false },
        { "144,45,20,60,90", false },
        { "45,144", true },
    };

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void ARaceRecordedAtAnotherFrameRate_ProvesToItsStep(string framesPerSecond, bool restartMidRace)
    {
        double[] frames = framesPerSecond.Split(',').Select(f => 1.0 / int.Parse(f, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var run = RecordRace(frames, restartMidRace);

        Assert.Equal(restartMidRace, run.StartStep > 0);
        var proof = ReplayProof.Run(ReplayFormat.Read(ReplayFormat.Write(run)));
        Assert.True(proof.Outcome == ProofOutcome.Held, proof.Line);
        Assert.Equal(Replay.FormatTime(run.FinishSteps), proof.Line);
    }

    // The rocks themselves, without a replay: the same held throttle at three frame rates drops each rock at the
    // same step and place, to the last digit.
    [Fact]
    public void RocksDropAtTheSameStepsAndPlaces_AtAnyFrameRate()
    {
        var at60 = RocksOfADrive([1.0 / 60]);
        Assert.True(at60.Count >= 4, $"only {at60.Count} rocks in 8 seconds");
        Assert.Equal(at60, RocksOfADrive([1.0 / 30]));
        Assert.Equal(at60, RocksOfADrive([1.0 / 144, 1.0 / 45, 1.0 / 20]));
    }

    // Started again in place far down the road, the race drops its rocks ahead of the truck back at the start, where
    // a fresh race drops them: at the same steps, and within a metre (the truck set down at rest on the start does
    // not drive off exactly as one that was dropped there at the load).
    [Fact]
    public void AfterARestartInPlace_RocksDropAsInAFreshRace()
    {
        var fresh = RocksOfADrive([1.0 / 60], rounded: true);
        var restarted = RocksOfADrive([1.0 / 60], rounded: true, restartAfterSteps: 500);
        Assert.Equal(fresh.Count, restarted.Count);
        foreach (var (a, b) in fresh.Zip(restarted))
        {
            Assert.Equal(a.Split(' ')[0], b.Split(' ')[0]);
            var (p, q) = (Parse(a), Parse(b));
            Assert.True(System.Numerics.Vector3.Distance(p, q) < 1f, $"a rock at {b}, not {a}");
        }
    }

    private static System.Numerics.Vector3 Parse(string seen)
    {
        var f = seen.Split(' ').Skip(1).Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new System.Numerics.Vector3(f[0], f[1], f[2]);
    }

    private static List<string> RocksOfADrive(double[] frames, bool rounded = false, int restartAfterSteps = 0)
    {
        Gameplay1.instance = null;
        using var game = new TestGame([.. GameScenes.BuildList()]);
        SavedKeys.LevelSelection1.Set(2);
        SavedKeys.Selected.Set(0);
        Assert.True(game.Runtime.LoadSceneNow(SceneList.RaceMode));
        var held = new VehicleInput();
        held.Set(0.6f, 0f, 0f, false);
        Gameplay1.instance!.cars[0].GetComponent<TruckController>()!.HoldInput(held);
        if (restartAfterSteps > 0)
        {
            game.Steps(restartAfterSteps);
            Gameplay1.instance.RestartRun();
        }
        var watch = new GameObject("rockWatch").AddComponent<RockWatch>();
        watch.rounded = rounded;
        for (int frame = 0; watch.steps < 400; frame++) game.Runtime.RunFrame(frames[frame % frames.Length]);
        return watch.seen;
    }

    // Notes each new rock at the first step it is seen, with where its body is then.
    private sealed class RockWatch : Behaviour
    {
        public readonly List<string> seen = [];
        public int steps;
        public bool rounded;
        private readonly HashSet<GameObject> known = [];

        protected override void FixedUpdate()
        {
            steps++;
            foreach (var t in FindObjectsOfType<Transform>())
                if (t.parent == null && t.gameObject.name == "rock(Clone)" && known.Add(t.gameObject))
                    seen.Add($"{steps} {Shown(t.GetComponent<Engine.Physics.Rigidbody>()!.position)}");
        }

        private string Shown(System.Numerics.Vector3 at) => rounded
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{at.X:F3} {at.Y:F3} {at.Z:F3}")
            : at.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static Replay RecordRace(double[] frames, bool restartMidRace)
    {
        Replay? run = null;
        void Finished(Replay r) => run = r;
        // Subscribed once the game is up: a new test game resets the class-wide events.
        using var game = new TestGame([.. GameScenes.BuildList()]);
        RunRecorder.finished += Finished;
        try
        {
            SavedKeys.LevelSelection1.Set(2);
            SavedKeys.Selected.Set(0);
            Assert.True(game.Runtime.LoadSceneNow(SceneList.RaceMode));
            int frame = 0;
            void Frame() => game.Runtime.RunFrame(frames[frame++ % frames.Length]);
            Drive(Gameplay1.instance!.cars[0].GetComponent<TruckController>()!);
            if (restartMidRace)
            {
                for (int i = 0; i < 400; i++) Frame();
                game.Runtime.Input.Enqueue(new KeyEvent(Key.Backspace, true));
                Frame();
                game.Runtime.Input.Enqueue(new KeyEvent(Key.Backspace, false));
                Frame();
            }
            for (int i = 0; i < 60 * 240 && run == null; i++) Frame();
        }
        finally
        {
            RunRecorder.finished -= Finished;
        }
        Assert.NotNull(run);
        return run;
    }

    private static void Drive(TruckController truck)
    {
        var pilot = truck.gameObject.AddComponent<CourseAutopilot>();
        pilot.enabled = false;
        pilot.truck = truck;
        pilot.line = EngineObject.FindObjectOfType<RockDropSpot>()!.line;
        pilot.enabled = true;
    }
}
