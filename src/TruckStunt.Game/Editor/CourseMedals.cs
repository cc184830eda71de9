using TruckStunt.Engine.Core;
using TruckStunt.Game.Replays;
using TruckStunt.Game.TimeTrial;

namespace TruckStunt.Game.Editor;

/// <summary>A verified course's medal times, kept from the autopilot's run, and its line in MY COURSES.</summary>
public static class CourseMedals
{
    /// <summary>
    /// Keeps the medal times of the course now in <paramref name="path"/>, read back as it will be played, and
    /// the verifying run as its gold ghost when the run is of that layout.
    /// </summary>
    public static void Keep(string dataDir, string path, double? autopilotSeconds, byte[]? gold)
    {
        if (autopilotSeconds is not { } seconds || CourseFile.Load(path).Course is not { } course) return;
        var key = CourseKey.Of(course.Course, course.Look);
        PlayerMedals.Add(dataDir, key, PlayerMedals.StepsOf(seconds));
        if (gold == null) return;
        if (ReplayFormat.Read(gold).CourseHash == CourseIdentity.Of(course.Course).Hash) GoldRuns.Keep(dataDir, key, gold);
        else Log.Write($"Courses: the verifying run of {path} is of another layout; no gold ghost");
    }

    /// <summary>"Snow · 0:41.20 · GOLD", or the theme alone before a timed run.</summary>
    public static string State(PlayerCourse course) =>
        CourseKeys.BestOf(CourseKey.Of(course.Course, course.Look)) is { } best
            ? $"{course.Look.Name} · {RunTime.Format(best.Steps)} · {MedalTimes.Name(best.Medal)}"
            : course.Look.Name;
}
