using TruckStunt.Engine.Core;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Level;
using TruckStunt.Game.Scenery;

// One runtime per process at a time: the tests of this assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace TruckStunt.Game.Tests.Support;

/// <summary>
/// A game in memory with scenes given as build actions, stepped by hand. Each one starts like a fresh app:
/// the class-wide fields that outlive scenes are back at their start values.
/// </summary>
public sealed class TestGame : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public GameRuntime Runtime { get; }

    public TestGame(SceneBuilder[] scenes, IReadOnlyDictionary<string, string>? settings = null, bool loadClipsInBackground = false,
        string? dataDir = null)
    {
        SoundManager.Instance = null;
        AdManager.instance = null;
        AdManager.comesFrom = 0;
        PlayerController.checkrevive = 0;
        RotatorScript.b = false;
        Runtime = new GameRuntime(new RuntimeOptions { SettingOverrides = settings, LoadClipsInBackground = loadClipsInBackground, DataDir = dataDir });
        Runtime.SetBuildList(scenes);
    }

    public TestGame(params SceneBuilder[] scenes) : this(scenes, null) { }

    public static SceneBuilder Scene(string name, Action<Scene> build) => new DelegateSceneBuilder(name, build);

    /// <summary>Loads the first scene and runs one frame, so its starts have run.</summary>
    public TestGame Open()
    {
        Runtime.LoadSceneNow(0);
        Frames(1);
        return this;
    }

    public void Frames(int n, double seconds = Frame)
    {
        for (int i = 0; i < n; i++) Runtime.RunFrame(seconds);
    }

    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds / Frame));

    /// <summary>The log lines written since the last call.</summary>
    public string[] NewLogLines() => Runtime.Log.TakeNew();

    public void Dispose() => Runtime.Dispose();
}
