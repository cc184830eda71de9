using TruckStunt.Game.Content.Courses;

namespace TruckStunt.Game.Editor;

/// <summary>How much of its theme's scenery stands around a player's course.</summary>
public enum SceneryAmount { None, Sparse, Full }

/// <summary>A course a player made or was given: its one layout, the theme (1 to 3) it is driven in and its scenery.</summary>
public sealed record PlayerCourse(Course Course, int Theme, SceneryAmount Scenery = SceneryAmount.Full)
{
    public CourseTheme Look => CourseTheme.For(Theme) with { Landmarks = LandmarksOf(Scenery) };

    public static int LandmarksOf(SceneryAmount scenery) => scenery switch
    {
        SceneryAmount.None => 0,
        SceneryAmount.Sparse => CourseScenery.FullLandmarks / 3,
        _ => CourseScenery.FullLandmarks,
    };
}
