using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Editor;
using TruckStunt.Game.Replays;

namespace TruckStunt.Game.Tests.Editor;

[Trait("Intent", "Behaviour")]
public sealed class CourseVerifierTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("verify-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, int> Saved => new()
    {
        { "straight 60\nturn 70 50 bank 10\nstraight 40\nturn -60 45\nstraight 50", 1 },
        { "straight 80\nramp 16 12\ngap 14 -1\nstraight 60\ncheckpoint\nslope 24 -8\nslope 24 0\nstraight 60", 2 },
        { "straight 70\nwidth 6 30\nstraight 40\nwidth 9 20\ncheckpoint\nstraight 30\nbridge 16 20\nstraight 60", 3 },
    };

    // A course saved to the folder and read back from it is driven to the finish by the same rule the built-in ones are.
    [Theory]
    [MemberData(nameof(Saved))]
    public void ASavedCourseReadBackIsDrivenToTheFinish(string pieces, int theme)
    {
        var store = new CourseStore(dir);
        string path = store.Save(CourseFile.Read("new.txt", $"level 1 \"Saved\"\n{pieces}\n") with { Theme = theme });
        var loaded = CourseFile.Load(path);
        Assert.Null(loaded.Fault);

        var shares = new List<float>();
        var result = CourseVerifier.Run(loaded.Course!, shares.Add);

        Assert.True(result.Finished, result.Summary);
        // Its run is the gold ghost: of this layout, timed as the level's clock times it.
        Assert.Equal(CourseIdentity.Of(loaded.Course!.Course).Hash, result.Gold!.CourseHash);
        Assert.Equal(result.Seconds, result.Gold.FinishSteps * Replay.StepSeconds);
        Assert.True(result.Gold.Clean);
        Assert.Equal(1f, shares[^1]);
        Assert.True(shares.Zip(shares.Skip(1)).All(p => p.First <= p.Second), string.Join(", ", shares));
    }

    [Fact]
    public void ACourseTheAutopilotCannotFinishSaysWhereItFell()
    {
        var course = CourseFile.Read("long.txt", "level 1 \"Too Far\"\nstraight 60\nramp 6 3\ngap 50\nstraight 80\n");
        var shares = new List<float>();

        var result = CourseVerifier.Run(course, shares.Add);

        Assert.False(result.Finished);
        Assert.Equal("fell off", result.Problem);
        Assert.Null(result.Gold);
        // It fell in the gap: past the run-up and the ramp, short of the landing.
        Assert.InRange(result.Distance, 60f, 60f + 6f + 50f);
        Assert.Contains("fell off after", result.Summary);
        Assert.True(shares[^1] < 1f);
    }
}
