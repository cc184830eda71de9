using TruckStunt.Engine.Core;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Level;

/// <summary>
/// A scene driven on courses read from a layout file. The file is read while the scene prepares; one that
/// does not read leaves nothing to drive, so the scene says where and goes back to the menu.
/// </summary>
public abstract class CourseSceneBuilder : SceneBuilder
{
    private sealed record Content(IReadOnlyList<PreparedCourse> Courses, GameSprites Sprites);
    private sealed record Broken(string Problem);

    /// <summary>The scene's courses; throws <see cref="CourseFormatException"/> for a file that does not parse.</summary>
    protected abstract IReadOnlyList<Course> ReadCourses();

    /// <summary>How the scene's courses look.</summary>
    protected abstract CourseTheme Look { get; }

    protected abstract void Build(IReadOnlyList<PreparedCourse> courses, GameSprites sprites);

    public sealed override object? Prepare(IProgress<float> progress)
    {
        IReadOnlyList<Course> courses;
        try { courses = ReadCourses(); }
        catch (CourseFormatException e) { return new Broken(e.Message); }
        progress.Report(0.2f);
        // The courses' geometry is the slow part of a driving scene; made here, the menu keeps drawing meanwhile.
        var prepared = CourseBuilder.PrepareAll(courses, Look);
        progress.Report(0.9f);
        var sprites = GameSprites.Shared;
        progress.Report(1f);
        return new Content(prepared, sprites);
    }

    public sealed override void Build(Scene scene, object? prepared)
    {
        prepared ??= Prepare(new Progress<float>());
        if (prepared is not Content content)
        {
            Log.Write($"Scene {Name} cannot be built: {(prepared as Broken)?.Problem}");
            SceneManager.LoadScene(SceneList.MenuIndex);
            return;
        }
        Build(content.Courses, content.Sprites);
    }
}
