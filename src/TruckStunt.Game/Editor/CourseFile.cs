using System.Globalization;
using System.Text;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.TimeTrial;

namespace TruckStunt.Game.Editor;

/// <summary>What reading a course file gave: the course, or the one fault that stops it being played.</summary>
public sealed record CourseLoad(string Path, PlayerCourse? Course, string? Fault)
{
    public void LogFault()
    {
        if (Fault != null) TruckStunt.Engine.Core.Log.Write($"Course cannot be played: {Fault}");
    }
}

/// <summary>
/// A player's course on disk: the built-in layout format holding one <c>level</c> block, after an optional
/// <c>version 1</c> line, an optional <c>theme desert|snow|neon</c> line and an optional
/// <c>scenery none|sparse|full</c> line (full when it is missing). Files come from anywhere, so
/// everything about one is bounded before it is built: its size, its pieces, its length.
/// </summary>
public static class CourseFile
{
    public const int Version = 1;
    public const int MaxBytes = 64 * 1024;
    public const int MaxPieces = 200;
    /// <summary>Metres of road along the centre line, turns counted by their arcs; the longest built-in course is under a third of it.</summary>
    public const float MaxTotalLength = 8000f;
    public const int MaxNameLength = 40;
    /// <summary>A line longer than this is no course line, and quoting it would flood the log.</summary>
    public const int MaxLineLength = 200;
    private const int MaxFaultLength = 400;

    public static readonly string[] ThemeNames = ["desert", "snow", "neon"];
    /// <summary>By <see cref="SceneryAmount"/> value.</summary>
    public static readonly string[] SceneryNames = ["none", "sparse", "full"];

    // Full scenery writes no line, so such a file is byte for byte what it was before the line existed.
    public static string Write(PlayerCourse course) =>
        $"# A Truck Stunt course\nversion {Version}\ntheme {ThemeNames[Math.Clamp(course.Theme, 1, 3) - 1]}\n"
        + (course.Scenery is SceneryAmount.Full || !Enum.IsDefined(course.Scenery) ? "" : $"scenery {SceneryNames[(int)course.Scenery]}\n")
        + CourseText.Pieces(course.Course);

    /// <summary>Reads a course from its text; throws <see cref="CourseFormatException"/> naming the fault.</summary>
    public static PlayerCourse Read(string file, string text)
    {
        if (text.Length > MaxBytes) throw new CourseFormatException(file, 0, "", $"the file is over {MaxBytes} bytes");
        var lines = text.Split('\n');
        int tooLong = Array.FindIndex(lines, l => l.Length > MaxLineLength);
        if (tooLong >= 0) throw new CourseFormatException(file, tooLong + 1, "", $"the line is over {MaxLineLength} characters");
        var (theme, scenery) = ReadPreamble(file, lines);
        var courses = CourseParser.Parse(file, string.Join('\n', lines));
        if (courses.Count != 1) throw new CourseFormatException(file, 0, "", $"the file holds {courses.Count} levels; a course file holds one");
        var course = courses[0];
        CheckSize(file, course);
        return new PlayerCourse(course with { File = CourseKey.PlayerFolder + file, Name = CourseText.CleanName(course.Name) }, theme, scenery);
    }

    /// <summary>Reads and checks a file; never throws. A fault is one line, safe to log.</summary>
    public static CourseLoad Load(string path)
    {
        string name = System.IO.Path.GetFileName(path);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Read one byte past the bound, so a file that grows while it is read is still caught.
            var bytes = new byte[MaxBytes + 1];
            int read = 0, n;
            while (read < bytes.Length && (n = stream.Read(bytes, read, bytes.Length - read)) > 0) read += n;
            if (read > MaxBytes) return Fault(path, $"{name}: the file is over {MaxBytes} bytes");
            return new CourseLoad(path, Read(name, Encoding.UTF8.GetString(bytes, 0, read)), null);
        }
        catch (CourseFormatException e) { return Fault(path, e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Fault(path, $"{name}: the file cannot be read ({e.Message})");
        }
    }

    // The lines before the level header may set the version, the theme and the scenery; they are blanked so
    // the course reader's line numbers still match the file's.
    private static (int Theme, SceneryAmount Scenery) ReadPreamble(string file, string[] lines)
    {
        int theme = 1;
        var scenery = SceneryAmount.Full;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            var words = (hash < 0 ? line : line[..hash]).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            if (words[0] == "level") break;
            // Anything else is the course reader's to name.
            if (words[0] is not ("version" or "theme" or "scenery")) continue;
            var fail = (string problem) => new CourseFormatException(file, i + 1, line.Trim(), problem);
            if (words.Length != 2) throw fail($"expected \"{words[0]}\" and one word");
            if (words[0] == "version")
            {
                if (!int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int version) || version < 1)
                    throw fail($"the version \"{words[1]}\" is not a whole number from 1");
                if (version > Version) throw fail($"made by a newer game (version {version}; this one reads {Version})");
            }
            else if (words[0] == "theme") theme = OneOf(ThemeNames, "theme", words[1], fail) + 1;
            else scenery = (SceneryAmount)OneOf(SceneryNames, "scenery", words[1], fail);
            lines[i] = "";
        }
        return (theme, scenery);
    }

    private static int OneOf(string[] names, string what, string word, Func<string, CourseFormatException> fail)
    {
        int index = Array.IndexOf(names, word);
        return index >= 0 ? index : throw fail($"the {what} \"{word}\" is not one of {string.Join(", ", names)}");
    }

    private static void CheckSize(string file, Course course)
    {
        if (course.Pieces.Count > MaxPieces)
            throw new CourseFormatException(file, course.Pieces[MaxPieces].Line, "", $"more than {MaxPieces} pieces");
        float total = 0f;
        foreach (var piece in course.Pieces)
        {
            total += piece.Kind == PieceKind.Turn ? MathF.Abs(piece.Angle) * MathF.PI / 180f * piece.Radius : piece.Length;
            if (total > MaxTotalLength)
                throw new CourseFormatException(file, piece.Line, CourseText.Line(piece), $"the course is longer than {MaxTotalLength} m");
        }
    }

    // Whatever the file held, the line is printable and short.
    private static CourseLoad Fault(string path, string fault)
    {
        var clean = new string(fault.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return new CourseLoad(path, null, clean.Length > MaxFaultLength ? clean[..MaxFaultLength] + "..." : clean);
    }
}
