using TruckStunt.Game.TimeTrial;

namespace TruckStunt.Game.Editor;

/// <summary>A verified course's medal times, kept from the autopilot's run, and its line in MY COURSES.</summary>
public static class CourseMedals
{
    /// <summary>Keeps the medal times of the course now in <paramref name="path"/>, read back as it will be played.</summary>
    public static void Keep(string dataDir, string path, double? autopilotSeconds)
    {
        if (autopilotSeconds is not { } seconds || CourseFile.Load(path).Course is not { } course) return;
        PlayerMedals.Add(dataDir, CourseKey.Of(course.Course, course.Look), PlayerMedals.StepsOf(seconds));
    }

    /// <summary>"Snow · 0:41.20 · GOLD", or the theme alone before a timed run.</summary>
    public static string State(PlayerCourse course) =>
        CourseKeys.BestOf(CourseKey.Of(course.Course, course.Look)) is { } best
            ? $"{course.Look.Name} · {RunTime.Format(best.Steps)} · {MedalTimes.Name(best.Medal)}"
            : course.Look.Name;
}
