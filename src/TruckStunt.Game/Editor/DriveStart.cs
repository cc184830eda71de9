using System.Numerics;
using TruckStunt.Game.Content.Courses;

namespace TruckStunt.Game.Editor;

/// <summary>Where a test drive from a piece starts: on the road where that piece begins, facing along it.</summary>
public static class DriveStart
{
    private const float Lead = 6f;

    public static BuiltCourse From(BuiltCourse built, int piece)
    {
        var course = built.Layout.Course;
        int from = Math.Clamp(piece, 0, course.Pieces.Count - 1);
        // A gap begins in the air and a ramp wants its run-up: a drive to either starts on the road before it.
        while (from > 0 && course.Pieces[from].Kind is PieceKind.Gap or PieceKind.Ramp) from--;
        if (from == 0) return built;
        var spot = new CourseLayout(course with { Pieces = course.Pieces.Take(from).ToArray() }, built.Layout.Start.Position).Finish;
        // As at the course's own start, the truck stands a few metres in: all four wheels on the piece, none on its edge.
        var ahead = Vector3.Transform(Vector3.UnitZ, spot.Rotation) * Lead;
        return built with { StartPosition = spot.Position + ahead + Vector3.UnitY * 0.1f, StartRotation = spot.Rotation };
    }
}
