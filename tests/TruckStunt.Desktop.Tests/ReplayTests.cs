using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;
using TruckStunt.Game.Replays;

namespace TruckStunt.Desktop.Tests;

/// <summary>Replays through the real program: recorded in a window at its own frame rate, proved with no window.</summary>
[Collection(DisplayCollection.Name)]
[Trait("Intent", "Behaviour")]
public sealed class ReplayTests
{
    // A course with a hopping slab on it, in a big multisampled window: on software GL that draws far
    // below the headless 60 frames a second, so the run's frames and the proof's frames do not line up.
    // Started again in place (Backspace) a few seconds in, the run keeps what came before and proves as well.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARunRecordedInAWindowReachesTheFinishAtTheSameStepHeadless(bool startedAgain)
    {
        Display.Require();
        string replay;
        string data;
        using (var game = GameProcess.Start("--automation", "--window", "1920x1080", "--set", "window.antialiasing=on"))
        {
            data = game.DataDir;
            game.SendOk("""{"cmd":"setpref","key":"CurrentTheme","type":"int","value":1}""");
            game.SendOk("""{"cmd":"setpref","key":"level","type":"int","value":13}""");
            game.SendOk("""{"cmd":"load","scene":"NewGamePlay1"}""", TimeSpan.FromSeconds(60));
            game.SendOk("""{"cmd":"frames","n":5}""");
            game.SendOk("""{"cmd":"autopilot"}""");
            if (startedAgain)
            {
                game.SendOk("""{"cmd":"wait","seconds":4}""", TimeSpan.FromSeconds(60));
                game.SendOk("""{"cmd":"key","key":"Backspace"}""");
                game.SendOk("""{"cmd":"autopilot"}""");
            }
            game.SendOk("""{"cmd":"until","active":"companel","timeout":240}""", TimeSpan.FromSeconds(260));
            replay = Path.Combine(data, ReplayStore.FolderName, "theme1-14.replay");
            Assert.True(File.Exists(replay), $"no replay kept; the log says:\n{File.ReadAllText(Path.Combine(data, "truck-stunt.log"))}");
            Assert.Equal(startedAgain, ReplayFormat.ReadFile(replay).StartStep > 100);
            game.SendOk("""{"cmd":"quit"}""");
            game.WaitForExit();
            var time = Replay.FormatTime(ReplayFormat.ReadFile(replay).FinishSteps);

            using var proof = GameProcess.Start("--replay", replay);
            Assert.Equal(0, proof.WaitForExit(TimeSpan.FromSeconds(120)));
            Assert.Equal([time], proof.ReadToEnd());

            // The same run stamped by another build proves all the same, and says so in one line.
            string other = Path.Combine(data, "other-build.replay");
            File.WriteAllBytes(other, ReplayFormat.Write(ReplayFormat.ReadFile(replay) with { GameVersion = "0.0.1-elsewhere" }));
            using var otherProof = GameProcess.Start("--replay", other);
            Assert.Equal(0, otherProof.WaitForExit(TimeSpan.FromSeconds(120)));
            Assert.Equal([time], otherProof.ReadToEnd());
            Assert.Single(otherProof.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries),
                l => l.Contains("recorded with version 0.0.1-elsewhere of the game", StringComparison.Ordinal));
        }
    }

    public static TheoryData<string, int, string> Refused => new()
    {
        { "garbage", 7, "not a replay file" },
        { "missing", 7, "no such file" },
        { "pipe", 7, "not a regular file" },
        { "changed", 8, "has changed" },
        { "missed", 6, "does not reach the finish" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AReplayThatCannotBeProvedExitsWithItsCodeAndOneLine(string kind, int code, string said)
    {
        using var dir = new TempDir();
        string file = Path.Combine(dir.Path, "run.replay");
        var course = CourseIdentity.Of(CourseIdentity.Find("theme1-1")!);
        // Standing still at the start for a second never reaches the finish.
        var still = new Replay("1.0.0", course.Id, course.Hash, 0, 0, 50, [new InputRun(50, StepInput.None)], [], []);
        switch (kind)
        {
            case "garbage": File.WriteAllText(file, "hello"); break;
            case "pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", file)) mkfifo.WaitForExit();
                break;
            case "changed": File.WriteAllBytes(file, ReplayFormat.Write(still with { CourseHash = course.Hash + 1 })); break;
            case "missed": File.WriteAllBytes(file, ReplayFormat.Write(still)); break;
        }
        using var game = GameProcess.Start("--replay", file);
        Assert.Equal(code, game.WaitForExit(TimeSpan.FromSeconds(120)));
        Assert.Empty(game.ReadToEnd());
        var lines = game.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(said, lines[0]);
    }
}
