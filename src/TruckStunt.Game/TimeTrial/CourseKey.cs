using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using TruckStunt.Game.Content.Courses;

namespace TruckStunt.Game.TimeTrial;

/// <summary>
/// Names a course across runs of the game: its id says which course ("theme2/7", "race/3"), its hash what it
/// is (every piece and the road's grip), so a record or a medal time made on another layout is known stale.
/// A player's course is "my/" and its file's name, so a file named like a built-in one never shares its record.
/// </summary>
public readonly record struct CourseKey(string Id, string Hash)
{
    /// <summary>Begins the file of every course read from the courses folder.</summary>
    public const string PlayerFolder = "my/";

    public static CourseKey Of(Course course, CourseTheme look) => new(IdOf(course), HashOf(course, look));

    public static string IdOf(Course course) => course.File.StartsWith(PlayerFolder, StringComparison.Ordinal)
        ? PlayerFolder + Path.GetFileNameWithoutExtension(course.File)
        : string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileNameWithoutExtension(course.File)}/{course.Level}");

    public static string HashOf(Course course, CourseTheme look)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"grip {look.Friction:R}\n");
        foreach (var p in course.Pieces)
            text.Append(CultureInfo.InvariantCulture,
                $"{p.Kind} {p.Length:R} {p.Angle:R} {p.Radius:R} {p.Bank:R} {p.Width:R} {p.Rise:R} {p.Speed:R} {p.Interval:R}\n");
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
    }

    /// <summary>Every course of the game with the look it is driven in: the three themes, then the races.</summary>
    public static IEnumerable<(Course Course, CourseTheme Look)> AllCourses()
    {
        foreach (var theme in CourseTheme.All)
            foreach (var course in CourseLibrary.Theme(theme.Number))
                yield return (course, theme);
        foreach (var course in CourseLibrary.Race())
            yield return (course, CourseTheme.QuarryCountry);
    }
}
