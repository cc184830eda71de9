using System.Globalization;
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Level;
using TruckStunt.Game.Replays;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Editor;

/// <summary>How a verifying drive ended: finished (in that many seconds, with its run), or where the autopilot fell or stopped.</summary>
public sealed record VerifyResult(bool Finished, double Seconds, float Distance, float Length, Vector3 Where, string Problem, Replay? Gold = null)
{
    public string Summary => Finished
        ? string.Create(CultureInfo.InvariantCulture, $"finished in {Seconds:F2} s")
        : string.Create(CultureInfo.InvariantCulture, $"{Problem} after {Seconds:F1} s, {Distance:F0} of {Length:F0} m");
}

/// <summary>
/// Proves a course finishable: truck 0 under the autopilot drives it in the player-course level scene, on the
/// fast headless clock, taking the wheel at the release as a player does; its time is counted from there, as
/// the level's clock counts, and its recorded run becomes the course's gold ghost. A course is finished when
/// the truck reaches the finish without falling, having passed every checkpoint in order and flown every gap,
/// within a time its length allows.
/// </summary>
public static class CourseVerifier
{
    /// <summary>The course's length at a modest average pace, plus time to get going.</summary>
    public static double TimeBound(float length) => 8.0 + length / 12.0;

    /// <summary>Drives the course; <paramref name="progress"/> hears the share of the line driven, 0 to 1, about twice a game second.
    /// Needs the process to itself: no other game may be running.</summary>
    public static VerifyResult Run(PlayerCourse course, Action<float>? progress = null)
    {
        var (chosen, start) = (CourseChoice.Current, CourseChoice.StartPiece);
        try
        {
            using var run = new AutopilotRun(SceneList.PlayerCourse, () => (CourseChoice.Current, CourseChoice.StartPiece) = (course, 0));
            var watch = run.Truck.gameObject.AddComponent<ZoneWatch>();
            run.DriveToEnd(TimeBound(run.Line.Length), progress);
            var result = Outcome(course, run, watch);
            if (result.Finished) progress?.Invoke(1f);
            return result;
        }
        finally
        {
            (CourseChoice.Current, CourseChoice.StartPiece) = (chosen, start);
        }
    }

    private static VerifyResult Outcome(PlayerCourse course, AutopilotRun run, ZoneWatch watch)
    {
        int checkpoints = course.Course.Pieces.Count(p => p.Kind == PieceKind.Checkpoint);
        // From the tape: the start's own checkpoint is entered at the truck's first step.
        var passed = run.Recorder.Tape.Events.Where(e => e.Kind == ReplayEventKind.Checkpoint).Select(e => e.Argument).Distinct();
        int gaps = new CourseLayout(course.Course, Vector3.Zero).Gaps.Count;
        string? problem =
            run.Fell ? "fell off" :
            run.Run == null ? "did not reach the finish in time" :
            !passed.SequenceEqual(Enumerable.Range(0, checkpoints + 1)) ? "missed a checkpoint" :
            watch.jumps != gaps ? "drove round a gap" : null;
        var where = run.Fell ? watch.fellAt : run.Truck.transform.position;
        double seconds = run.Run?.FinishSteps * Replay.StepSeconds ?? run.SecondsDriven;
        return new VerifyResult(problem == null, seconds, run.Pilot?.distance ?? 0f, run.Line.Length, where, problem ?? "", problem == null ? run.Run : null);
    }

    /// <summary>The gaps the truck flew and where it was when it fell.</summary>
    private sealed class ZoneWatch : Behaviour
    {
        public int jumps;
        public Vector3 fellAt;
        private bool fell;

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.tag == PlayerController.FailTag && !fell) (fell, fellAt) = (true, transform.position);
            else if (other.tag == PlayerController.JumpTag) jumps++;
        }
    }
}
