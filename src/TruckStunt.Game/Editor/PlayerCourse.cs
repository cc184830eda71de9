using TruckStunt.Game.Content.Courses;

namespace TruckStunt.Game.Editor;

/// <summary>A course a player made or was given: its one layout and the theme (1 to 3) it is driven in.</summary>
public sealed record PlayerCourse(Course Course, int Theme)
{
    public CourseTheme Look => CourseTheme.For(Theme);
}
