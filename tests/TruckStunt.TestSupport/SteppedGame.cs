using TruckStunt.Engine.Core;

namespace TruckStunt.TestSupport;

/// <summary>A runtime in memory with scenes given as build actions, stepped by hand.</summary>
public class SteppedGame : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>The engine's fixed physics step.</summary>
    public const double PhysicsStep = 0.02;

    public GameRuntime Runtime { get; }

    public SteppedGame(RuntimeOptions options, SceneBuilder[] scenes)
    {
        Runtime = new GameRuntime(options);
        Runtime.SetBuildList(scenes);
    }

    public static SceneBuilder Scene(string name, Action<Scene> build) => new DelegateSceneBuilder(name, build);

    public void Frames(int n, double seconds = Frame)
    {
        for (int i = 0; i < n; i++) Runtime.RunFrame(seconds);
    }

    /// <summary>Frames of exactly one physics step each.</summary>
    public void Steps(int n) => Frames(n, PhysicsStep);

    public virtual void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}

public static class SteppedGames
{
    /// <summary>The game with its first scene loaded at once and no frame run yet.</summary>
    public static T Loaded<T>(this T game) where T : SteppedGame
    {
        game.Runtime.LoadSceneNow(0);
        return game;
    }
}
