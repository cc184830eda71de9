/*
 * Checks the medal times that ship with the game and the rules that turn a run's steps into a
 * medal. A course is looked up by a key made of an id and a hash of its layout and look, so times
 * made on another layout are not found. The remaining tests use small tables of their own to pin
 * the hash check, the medal limits, and the written format with the input it refuses.
 */
using TruckStunt.Game.TimeTrial;

namespace TruckStunt.Game.Tests.TimeTrial;

[Trait("Intent", "Behaviour")]
public class MedalTests
{
    public const string RegenerateCommand = "dotnet run -c Release --project tools/TruckStunt.MedalTimes";

    // Fails when a course's layout or grip changed since the medal times were made, and says which to drive again.
    [Fact]
    public void EveryCourseAndRace_HasMedalTimes_MadeOnItsCurrentLayout()
    {
        var table = MedalTable.Shipped;
        // For returns null both when a course has no entry and when its hash no longer matches, so
        // one filter finds missing and stale times alike.
        var stale = CourseKey.AllCourses().Select(c => CourseKey.Of(c.Course, c.Look))
            .Where(key => table.For(key) == null).Select(key => key.Id).ToArray();
        Assert.True(stale.Length == 0,
            $"medal times missing or stale for {string.Join(", ", stale)}; run: {RegenerateCommand} -- --only {string.Join(",", stale)}");
        // The search above cannot notice a surplus entry, but the count can. The number has to
        // change when a course is added or removed.
        Assert.Equal(70, table.Entries.Count);
    }

    [Fact]
    public void AChangedCourse_GetsAnotherHash_SoItsOldMedalTimesAreNotUsed()
    {
        var (course, look) = CourseKey.AllCourses().First();
        var key = CourseKey.Of(course, look);
        // Only the last piece grows, by 1. The with expressions make copies, so the course itself
        // keeps its hash and still matches the table below.
        var nudged = course with { Pieces = [.. course.Pieces.Take(course.Pieces.Count - 1), course.Pieces[^1] with { Length = course.Pieces[^1].Length + 1f }] };
        var table = new MedalTable(new() { [key.Id] = MedalTimes.FromAutopilot(key.Hash, 1000) });

        Assert.NotNull(table.For(key));
        Assert.Null(table.For(CourseKey.Of(nudged, look)));
        Assert.Null(table.For(CourseKey.Of(course, look with { Friction = look.Friction + 0.1f })));
    }

    /// <summary>
    /// The limits are inclusive. For an autopilot time of 1000 steps, gold ends at 970, silver at
    /// 1120 and bronze at 1300, and one step more drops to the next medal.
    /// </summary>
    [Theory]
    [InlineData(960, Medal.Gold)]     // 0.97 of 1000, rounded down to a step
    [InlineData(970, Medal.Gold)]
    [InlineData(971, Medal.Silver)]
    [InlineData(1000, Medal.Silver)]  // the autopilot's own time
    [InlineData(1120, Medal.Silver)]
    [InlineData(1121, Medal.Bronze)]
    [InlineData(1300, Medal.Bronze)]
    [InlineData(1301, Medal.None)]
    public void MedalsFollowTheAutopilotsTime(int steps, Medal medal) =>
        Assert.Equal(medal, MedalTimes.FromAutopilot("h", 1000).For(steps));

    [Fact]
    public void TheWrittenTable_ReadsBack_AndABrokenOneIsRefused()
    {
        var table = MedalTable.Parse(MedalTable.Write([("theme1/1", "abc", 853), ("race/2", "def", 1111)]));
        Assert.Equal(853, table.Entries["theme1/1"].Autopilot);
        // Just the id, hash and autopilot time are handed to Write, so the medal limits are worked
        // out from that time on reading, with bronze rounded up to a whole step.
        Assert.Equal((int)Math.Ceiling(1111 * MedalTimes.BronzeFactor), table.Entries["race/2"].Bronze);

        Assert.Throws<FormatException>(() => MedalTable.Parse("""{"version":2,"courses":{}}"""));
        // The version is right here, so it is the autopilot time of 0 that must be refused.
        Assert.Throws<FormatException>(() => MedalTable.Parse("""{"version":1,"courses":{"x":{"hash":"a","autopilot":0}}}"""));
    }
}
