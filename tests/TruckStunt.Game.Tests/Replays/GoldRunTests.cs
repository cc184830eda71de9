using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Editor;
using TruckStunt.Game.Level;
using TruckStunt.Game.Replays;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;
using TruckStunt.Game.Tests.TimeTrial;
using TruckStunt.Game.TimeTrial;

namespace TruckStunt.Game.Tests.Replays;

/// <summary>The autopilot's runs the game ships as each course's gold ghost, and the ghost they drive.</summary>
[Trait("Intent", "Behaviour")]
public sealed class GoldRunTests
{
    private const string Stale = "the gold runs are stale: drive them again with " + MedalTests.RegenerateCommand;

    // Held up against the course and the medal time made from the same run: a course edited, or a medal
    // time driven again without its replay, shows here.
    [Fact]
    public void EveryCourseShipsAGoldRunOfItsCurrentLayout_FinishingAtItsMedalTime()
    {
        var faults = new List<string>();
        var stale = new List<string>();
        foreach (var (course, look) in CourseKey.AllCourses())
        {
            var id = CourseIdentity.Of(course);
            var key = CourseKey.Of(course, look);
            var medals = MedalTable.Shipped.For(key);
            string? fault = GoldRuns.Shipped(id.Id) is not { } gold ? "has no gold run"
                : gold.CourseId != id.Id ? $"holds a run of {gold.CourseId}"
                : gold.CourseHash != id.Hash ? "has a gold run of an older layout"
                : gold.Truck != 0 ? $"has a gold run driven with truck {gold.Truck}"
                : !gold.Clean ? "has a gold run with a fall"
                : medals == null ? "has no medal times for its layout"
                : gold.FinishSteps != medals.Autopilot ? $"finishes its gold run in {gold.FinishSteps} steps, its medal times say {medals.Autopilot}"
                : null;
            if (fault == null) continue;
            faults.Add($"{id.Id} {fault}");
            stale.Add(key.Id);
        }
        Assert.True(faults.Count == 0, $"{Stale} -- --only {string.Join(",", stale)}\n{string.Join("\n", faults)}");
    }

    // The handling or the autopilot changed without the runs driven again: a gold ghost would part from the
    // road. One short course of each theme and a race, re-driven as --replay re-drives a file.
    [Theory]
    [InlineData("theme1-1")]
    [InlineData("theme2-1")]
    [InlineData("theme3-1")]
    [InlineData("race-1")]
    public void AShippedGoldRunReachesTheFinishAtExactlyItsStepAgain(string courseId)
    {
        var gold = GoldRuns.Shipped(courseId)!;
        var proof = ReplayProof.Run(gold);
        Assert.True(proof.Outcome == ProofOutcome.Held, $"{courseId}: {proof.Line}; {Stale}");
        Assert.Equal(gold.FinishSteps, proof.FinishSteps);
    }

    private static TestGame Level(int level, bool ghosts = true)
    {
        Gameplay.instance = null;
        var game = new TestGame([.. GameScenes.BuildList()], ghosts ? null : new Dictionary<string, string> { ["replays.ghosts"] = "false" });
        SavedKeys.CurrentTheme.Set(2);
        SavedKeys.Level.Set(level);
        Assert.True(game.Runtime.LoadSceneNow(SceneList.NewGamePlay2Index));
        game.Frames(3);
        return game;
    }

    [Fact]
    public void TheGoldRunDrivesAsAGoldSeeThroughTruckFromTheRelease_UnlessGhostsAreOff()
    {
        var gold = GoldRuns.Shipped("theme2-3")!;
        using (var game = Level(2))
        {
            var ghost = GameObject.Find(Ghosts.GoldName)!;
            Assert.NotNull(ghost);
            var paint = ghost.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.material).ToList();
            Assert.All(paint, m => Assert.True(m.isTransparent));
            // It glows gold on every part, whatever the truck's own paint.
            Assert.All(paint, m => Assert.True(m.emission.r > 0.5f && m.emission.b < 0.1f, $"{m.emission} is not gold"));

            RunRecorder.ReleaseAll();
            game.Seconds(2);
            var recorder = FindRecorder();
            int step = gold.ReleaseStep + recorder.Tape.Steps - recorder.Tape.ReleaseStep!.Value;
            Assert.Equal(GhostTruck.PoseAt(gold, step).Position, ghost.transform.position);
            Assert.True(System.Numerics.Vector3.Distance(ghost.transform.position, gold.Poses[0].Position) > 5f, "the gold ghost has not set off");
        }
        using (Level(2, ghosts: false)) Assert.Null(GameObject.Find(Ghosts.GoldName));
    }

    private static RunRecorder FindRecorder() => EngineObject.FindObjectsOfType<RunRecorder>().Single(r => r.isActiveAndEnabled);

    [Trait("Intent", "Robustness")]
    [Fact]
    public void AGoldRunOfAnotherLayoutShowsNoGhostAndSaysSoOnce()
    {
        using var game = new TestGame(Array.Empty<SceneBuilder>());
        var course = CourseIdentity.Of(CourseLibrary.Theme(1)[0]);
        Assert.NotNull(GoldRuns.For(course));
        game.NewLogLines();

        Assert.Null(GoldRuns.For(course with { Hash = course.Hash ^ 1 }));
        Assert.Single(game.NewLogLines(), l => l.Contains("the gold run of theme1-1 is not shown: the course has changed"));
        // A course the game ships no run for (a player's course not driven here) has none, quietly.
        Assert.Null(GoldRuns.For(new CourseIdentity("theme9-1", 1)));
        Assert.Empty(game.NewLogLines());
    }

    // A player's course's gold run lies in the data folder, where anything may be put in its place.
    [Trait("Intent", "Robustness")]
    [Fact]
    public void APlayersGoldRunIsShownOnlyFromTheCoursesStart_AndADamagedOneIsOneLogLine()
    {
        string data = Directory.CreateTempSubdirectory("gold-").FullName;
        var (chosen, start) = (CourseChoice.Current, CourseChoice.StartPiece);
        try
        {
            using var game = new TestGame(Array.Empty<SceneBuilder>(), dataDir: data);
            string path = new CourseStore(data).Save(CourseFile.Read("ridge.txt", "level 1 \"Ridge\"\nstraight 60\nturn 40 50\n"));
            var course = CourseFile.Load(path).Course!;
            var id = CourseIdentity.Of(course.Course);
            string file = GoldRuns.PlayerFile(data, CourseKey.Of(course.Course, course.Look));
            GoldRuns.Keep(data, CourseKey.Of(course.Course, course.Look), ReplayFormat.Write(ReplayFixtures.Small(hash: id.Hash)));
            CourseChoice.Current = course;

            CourseChoice.StartPiece = 0;
            Assert.NotNull(GoldRuns.For(id));
            CourseChoice.StartPiece = 1;   // a test drive from the middle: the run would be out of step
            Assert.Null(GoldRuns.For(id));

            CourseChoice.StartPiece = 0;
            File.WriteAllText(file, "TSRP and then nothing of a replay");
            game.NewLogLines();
            Assert.Null(GoldRuns.For(id));
            Assert.Single(game.NewLogLines(), l => l.Contains($"{Path.GetFileName(file)} is not used"));
        }
        finally
        {
            (CourseChoice.Current, CourseChoice.StartPiece) = (chosen, start);
            Directory.Delete(data, recursive: true);
        }
    }
}
