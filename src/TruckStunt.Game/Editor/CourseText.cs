using System.Globalization;
using System.Text;
using TruckStunt.Game.Content.Courses;

namespace TruckStunt.Game.Editor;

/// <summary>Writes a course as the lines the course reader takes back, number for number.</summary>
public static class CourseText
{
    public static string Pieces(Course course)
    {
        var text = new StringBuilder();
        text.Append("level ").Append(N(course.Level)).Append(" \"").Append(CleanName(course.Name)).Append("\"\n");
        foreach (var piece in course.Pieces) text.Append(Line(piece)).Append('\n');
        return text.ToString();
    }

    public static string Line(CoursePiece p) => p.Kind switch
    {
        PieceKind.Straight => $"straight {N(p.Length)}",
        PieceKind.Slope => $"slope {N(p.Length)} {N(p.Angle)}",
        PieceKind.Ramp => $"ramp {N(p.Length)} {N(p.Angle)}",
        PieceKind.Turn => $"turn {N(p.Angle)} {N(p.Radius)}" + (p.Bank != 0f ? $" bank {N(p.Bank)}" : ""),
        PieceKind.Width => $"width {N(p.Width)} {N(p.Length)}",
        PieceKind.Gap => $"gap {N(p.Length)}" + (p.Rise != 0f ? $" {N(p.Rise)}" : ""),
        PieceKind.Checkpoint => "checkpoint",
        PieceKind.SideView => $"sidecam {N(p.Length)}",
        PieceKind.Bridge => $"bridge {N(p.Length)} {N(p.Angle)}" + (p.Speed != CourseParser.DefaultBridgeSpeed ? $" {N(p.Speed)}" : ""),
        PieceKind.Hopper => $"hopper {N(p.Interval)}",
        _ => throw new ArgumentOutOfRangeException(nameof(p), p.Kind, "a piece kind with no line"),
    };

    /// <summary>
    /// A name the header line can hold: no quotes (they end it), no # (it starts a comment), no line breaks
    /// or other control characters, and not empty.
    /// </summary>
    public static string CleanName(string name)
    {
        var kept = new string(name.Where(c => c != '"' && c != '#' && !char.IsControl(c)).ToArray()).Trim();
        if (kept.Length > CourseFile.MaxNameLength) kept = kept[..CourseFile.MaxNameLength].TrimEnd();
        return kept.Length > 0 ? kept : "My Course";
    }

    // The shortest text that reads back as the same float.
    private static string N(float value) => value.ToString(CultureInfo.InvariantCulture);
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
