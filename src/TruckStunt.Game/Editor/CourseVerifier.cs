using System.Globalization;
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Courses;

namespace TruckStunt.Game.Editor;

/// <summary>How a verifying drive ended: finished (in that many seconds), or where the autopilot fell or stopped.</summary>
public sealed record VerifyResult(bool Finished, double Seconds, float Distance, float Length, Vector3 Where, string Problem)
{
    public string Summary => Finished
        ? string.Create(CultureInfo.InvariantCulture, $"finished in {Seconds:F2} s")
        : string.Create(CultureInfo.InvariantCulture, $"{Problem} after {Seconds:F1} s, {Distance:F0} of {Length:F0} m");
}

/// <summary>
/// Proves a course finishable: truck 0 under the autopilot drives it in a game of its own on the fast headless
/// clock. A course is finished when the truck reaches the finish without falling, having passed every
/// checkpoint in order and flown every gap, within a time its length allows.
/// </summary>
public static class CourseVerifier
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>The course's length at a modest average pace, plus time to get going.</summary>
    public static double TimeBound(float length) => 8.0 + length / 12.0;

    /// <summary>Drives the course; <paramref name="progress"/> hears the share of the line driven, 0 to 1, about twice a game second.
    /// Needs the process to itself: no other game may be running.</summary>
    public static VerifyResult Run(PlayerCourse course, Action<float>? progress = null)
    {
        var drive = new VerifyDrive(course);
        using var runtime = new GameRuntime(new RuntimeOptions());
        runtime.SetBuildList([drive]);
        runtime.LoadSceneNow(0);
        double limit = TimeBound(drive.Built.CentreLine.Length), t = 0;
        for (int frame = 0; t < limit && !drive.Watch.Ended; frame++)
        {
            runtime.RunFrame(Frame);
            t += Frame;
            if (frame % 30 == 0) progress?.Invoke(Math.Clamp(drive.Autopilot.distance / drive.Built.CentreLine.Length, 0f, 1f));
        }
        var result = drive.Outcome(t);
        if (result.Finished) progress?.Invoke(1f);
        return result;
    }

    private sealed class VerifyDrive(PlayerCourse course) : SceneBuilder
    {
        public override string Name => "Verify";
        public BuiltCourse Built { get; private set; } = null!;
        public CourseAutopilot Autopilot { get; private set; } = null!;
        public ZoneWatch Watch { get; private set; } = null!;
        private TruckController truck = null!;

        public override void Build(Scene scene, object? prepared)
        {
            Built = CourseBuilder.Build(course.Course, course.Look);
            (truck, Autopilot) = AutopilotTruck.Place(Built);
            Watch = truck.gameObject.AddComponent<ZoneWatch>();
        }

        public VerifyResult Outcome(double seconds)
        {
            var entered = Watch.entered;
            int checkpoints = course.Course.Pieces.Count(p => p.Kind == PieceKind.Checkpoint);
            var passed = entered.Where(t => t.StartsWith("revive", StringComparison.Ordinal)).Distinct();
            string? problem =
                entered.Contains("fail") ? "fell off" :
                !entered.Contains("complete") ? "did not reach the finish in time" :
                !passed.SequenceEqual(CourseBuilder.CheckpointTags.Take(checkpoints + 1)) ? "missed a checkpoint" :
                entered.Count(t => t == "jump") != Built.Layout.Gaps.Count ? "drove round a gap" : null;
            var where = problem == "fell off" ? Watch.fellAt : truck.transform.position;
            return new VerifyResult(problem == null, seconds, Autopilot.distance, Built.CentreLine.Length, where, problem ?? "");
        }
    }

    /// <summary>The tags of the zones the truck enters, in order, and where it was when it fell.</summary>
    private sealed class ZoneWatch : Behaviour
    {
        public readonly List<string> entered = new();
        public Vector3 fellAt;

        public bool Ended => entered.Contains("complete") || entered.Contains("fail");

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.tag == "fail" && !entered.Contains("fail")) fellAt = transform.position;
            entered.Add(other.tag);
        }
    }
}
