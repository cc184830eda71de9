using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Settings;

namespace TruckStunt.Game.Replays;

/// <summary>
/// The ghosts of a course as its run begins: the course's best run ("ghost"), the autopilot's gold run
/// ("goldGhost", in gold), the rivals in the replays folder and the one given on the command line
/// ("rivalGhost0", "rivalGhost1", ...), unless the setting "replays.ghosts" is off.
/// </summary>
public static class Ghosts
{
    public const string BestName = "ghost";
    public const string RivalPrefix = "rivalGhost";
    public const string GoldName = "goldGhost";

    /// <summary>The gold ghost's paint and opacity: a bright gold a little less see-through than the others, so it never passes for the player's own best.</summary>
    public static readonly Color GoldTint = new(1f, 0.84f, 0f, 0.55f);

    /// <summary>A replay given with --ghost, shown on its own course.</summary>
    public static string? CommandLineFile { get; set; }

    public static IReadOnlyList<GhostTruck> ShowFor(RunRecorder player)
    {
        if (!GameServices.Settings.Get(SettingKeys.Ghosts)) return [];
        var course = new CourseIdentity(player.courseId, player.courseHash);
        var shown = new List<GhostTruck>();
        if (ReplayStore.Best(course) is { } best) shown.Add(GhostTruck.Spawn(BestName, best, player));
        if (GoldRuns.For(course) is { } gold) shown.Add(GhostTruck.Spawn(GoldName, gold, player, GoldTint));
        var rivals = ReplayStore.Rivals(course);
        // Named on purpose, so a run of another course is worth a line in the log.
        if (CommandLineFile is { } given && ReplayStore.TryRead(given) is { } named && ReplayStore.Fits(named, course.Id, course.Hash, given))
            rivals.Add(named);
        for (int i = 0; i < rivals.Count; i++) shown.Add(GhostTruck.Spawn(RivalPrefix + i, rivals[i], player));
        if (shown.Count > 0) Log.Write($"Replays: {shown.Count} ghost(s) on {course.Id}");
        return shown;
    }
}
