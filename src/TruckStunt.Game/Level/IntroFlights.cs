using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Game.Content.Courses;

namespace TruckStunt.Game.Level;

/// <summary>
/// The three intro flights over a course: each ends just behind the truck's start, where the driving camera
/// takes over, and each hides the controls at its start and hands over to driving at its end.
/// </summary>
internal static class IntroFlights
{
    public const float Seconds = 5f;

    public static IEnumerable<AnimationState> For(BuiltCourse course, CinematicCameraFov handover)
    {
        var points = course.CentreLine.Points;
        var start = course.StartPosition;
        var forward = Vector3.Transform(Vector3.UnitZ, course.StartRotation);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var handoverSpot = new CameraWaypoint(start - forward * 10f + Vector3.UnitY * 4.5f, start + forward * 12f);
        var mid = points[points.Count / 2].Position;
        var end = points[^1].Position;

        // Down the course from the finish, swooping back to the start.
        yield return Flight(Gameplay.IntroStates[0], handover,
            new CameraWaypoint(end + Vector3.UnitY * 40f + side * 30f, end),
            new CameraWaypoint(mid + Vector3.UnitY * 35f - side * 25f, mid),
            new CameraWaypoint(start + forward * 30f + Vector3.UnitY * 15f, start),
            handoverSpot);
        // Low past the truck from ahead, turning round behind it.
        yield return Flight(Gameplay.IntroStates[1], handover,
            new CameraWaypoint(start + forward * 45f + Vector3.UnitY * 3f, start),
            new CameraWaypoint(start + forward * 12f + side * 8f + Vector3.UnitY * 2.5f, start),
            new CameraWaypoint(start + side * 9f + Vector3.UnitY * 3f, start),
            handoverSpot);
        // A high circle over the start, then down.
        yield return Flight(Gameplay.IntroStates[2], handover,
            new CameraWaypoint(start + side * 40f + Vector3.UnitY * 30f, start + forward * 20f),
            new CameraWaypoint(start + forward * 35f + Vector3.UnitY * 35f, start),
            new CameraWaypoint(start - side * 35f + Vector3.UnitY * 22f, start),
            handoverSpot);
    }

    private static AnimationState Flight(string name, CinematicCameraFov handover, params CameraWaypoint[] path)
        => AnimationClips.CameraFlight(name, path, Seconds, handover.DisableGamePlay, handover.EnableGamePlay);
}
