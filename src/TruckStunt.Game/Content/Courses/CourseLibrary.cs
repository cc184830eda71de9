using System.Reflection;

namespace TruckStunt.Game.Content.Courses;

/// <summary>The courses of the three themes and of the race mode, read from the layout files built into the game.</summary>
public static class CourseLibrary
{
    public const int LevelsPerTheme = 20;

    /// <summary>The file name a theme's layouts live in, as errors name it.</summary>
    public static string FileOf(int theme) => $"theme{theme}.txt";

    /// <summary>The courses of a theme from 1 to 3; throws <see cref="CourseFormatException"/> for a file that does not parse.</summary>
    public static IReadOnlyList<Course> Theme(int theme) => Read(FileOf(theme));

    /// <summary>How many races the race mode's file holds; the menu and the garage list that many.</summary>
    public const int RaceLevels = 10;

    /// <summary>The race mode's file, as errors name it.</summary>
    public const string RaceFile = "race.txt";

    /// <summary>The race mode's courses; throws <see cref="CourseFormatException"/> for a file that does not parse.</summary>
    public static IReadOnlyList<Course> Race() => Read(RaceFile);

    private static IReadOnlyList<Course> Read(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream($"courses/{file}")
                           ?? throw new CourseFormatException(file, 0, "", "the course file is missing from the game");
        using var reader = new StreamReader(stream);
        return CourseParser.Parse(file, reader.ReadToEnd());
    }
}
