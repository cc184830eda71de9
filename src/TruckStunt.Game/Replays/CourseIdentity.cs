using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Replays;

/// <summary>
/// What a replay names its course by: an id that stays with the course ("theme1-3", "race-7") and a hash of
/// its pieces, which changes whenever the course is edited and so tells a replay of an older layout.
/// </summary>
public readonly record struct CourseIdentity(string Id, ulong Hash)
{
    public static CourseIdentity Of(Course course)
    {
        // A player's course goes by its file's name alone, so one named like a built-in file keeps apart from it.
        string stem = Path.GetFileNameWithoutExtension(course.File);
        string id = course.File.StartsWith(TimeTrial.CourseKey.PlayerFolder, StringComparison.Ordinal) ? "my-" + stem : $"{stem}-{course.Level}";
        var text = new StringBuilder();
        foreach (var p in course.Pieces)
            text.Append(CultureInfo.InvariantCulture, $"{p.Kind} {p.Length:R} {p.Angle:R} {p.Radius:R} {p.Bank:R} {p.Width:R} {p.Rise:R} {p.Speed:R} {p.Interval:R}\n");
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
        return new CourseIdentity(id, BinaryPrimitives.ReadUInt64LittleEndian(digest));
    }

    /// <summary>The scene and saved level that show this course, or null for an id this game has no course for.</summary>
    public static (string Scene, int Theme, int Level)? Locate(string id)
    {
        int dash = id.LastIndexOf('-');
        if (dash < 0 || !int.TryParse(id.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return null;
        string file = id[..dash];
        if (file == Path.GetFileNameWithoutExtension(CourseLibrary.RaceFile) && number is >= 1 and <= CourseLibrary.RaceLevels)
            return (SceneList.RaceMode, 0, number - 1);
        for (int theme = 1; theme <= 3; theme++)
            if (file == Path.GetFileNameWithoutExtension(CourseLibrary.FileOf(theme)) && number is >= 1 and <= CourseLibrary.LevelsPerTheme)
                return (SceneList.LevelSceneOf(theme)!, theme, number - 1);
        return null;
    }

    /// <summary>Saves the level choice its scene opens on, as the menu does when a tile is tapped.</summary>
    public static void Choose((string Scene, int Theme, int Level) at)
    {
        if (at.Theme == 0) SavedKeys.LevelSelection1.Set(at.Level);
        else
        {
            SavedKeys.CurrentTheme.Set(at.Theme);
            SavedKeys.Level.Set(at.Level);
        }
    }

    /// <summary>The course of the game under an id, or null.</summary>
    public static Course? Find(string id)
    {
        if (Locate(id) is not { } at) return null;
        var courses = at.Theme == 0 ? CourseLibrary.Race() : CourseLibrary.Theme(at.Theme);
        return at.Level < courses.Count ? courses[at.Level] : null;
    }
}
