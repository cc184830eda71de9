using TruckStunt.Engine.Core;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;

namespace TruckStunt.Game;

/// <summary>Creates a runtime with the game's scenes and opens the first one.</summary>
public static class GameSetup
{
    /// <summary>
    /// Starts making, on worker threads, the content every first scene waits for (the UI's sprites), so a
    /// host can set it going before anything else and it is ready sooner.
    /// </summary>
    public static void WarmUp() => _ = Task.Run(() => Content.Sprites.GameSprites.Shared);

    public static GameRuntime Start(RuntimeOptions options, string? startScene = null, string? courseFile = null)
    {
        var runtime = Begin(options, startScene, courseFile);
        runtime.FinishLoading();
        return runtime;
    }

    /// <summary>
    /// Creates the runtime and starts preparing its first scene on a worker thread (sounds, sprites and
    /// meshes take a while); the host opens its window meanwhile and calls <see cref="GameRuntime.FinishLoading"/>.
    /// </summary>
    /// <param name="courseFile">A player's course file to start straight into; one that cannot be played is
    /// logged and the menu opens.</param>
    public static GameRuntime Begin(RuntimeOptions options, string? startScene = null, string? courseFile = null)
    {
        var runtime = new GameRuntime(options);
        runtime.SetBuildList(GameScenes.BuildList());
        runtime.AddSystem(new Automation.AutopilotCommand());
        runtime.Log.Write($"Truck Stunt starting; data in {options.DataDir ?? "memory"}");
        if (courseFile != null) startScene = Editor.CourseChoice.Open(courseFile) ? SceneList.PlayerCourse : null;
        bool opened = startScene != null ? runtime.BeginLoadScene(startScene) : runtime.BeginLoadScene(0);
        if (!opened && startScene != null)
        {
            runtime.Log.Write($"Opening the first scene instead of {startScene}");
            runtime.BeginLoadScene(0);
        }
        return runtime;
    }
}
