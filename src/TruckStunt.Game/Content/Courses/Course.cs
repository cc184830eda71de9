namespace TruckStunt.Game.Content.Courses;

public enum PieceKind { Straight, Slope, Ramp, Turn, Width, Gap, Checkpoint, SideView, Bridge, Hopper }

/// <summary>
/// One line of a course layout. Length is in metres; Angle is the slope's end pitch, the ramp's angle, the
/// turn's degrees (positive right) or a bridge's swing each way (positive swings right); Radius is the turn's
/// radius; Width the new road width; Rise a gap's rise; Speed a bridge's swing rate (radians per second);
/// Interval the seconds between a hopper's kicks. A side view is a straight filmed from beside the road.
/// </summary>
public readonly record struct CoursePiece(PieceKind Kind, int Line, float Length = 0f, float Angle = 0f,
    float Radius = 0f, float Bank = 0f, float Width = 0f, float Rise = 0f, float Speed = 0f, float Interval = 0f);

/// <summary>A course as its file lays it out: level number (from 1), name and pieces in driving order.</summary>
public sealed record Course(string File, int Level, string Name, IReadOnlyList<CoursePiece> Pieces);
