using TruckStunt.Engine.Core;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Scenes;

// One runtime per process at a time: the tests of this assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace TruckStunt.Game.Tests.Support;

/// <summary>
/// The shared hand-stepped game, started like a fresh app: the class-wide fields that outlive scenes are
/// back at their start values.
/// </summary>
public sealed class TestGame : SteppedGame
{
    /// <param name="dataDir">A folder to keep the preferences in across games; none keeps them in memory.</param>
    public TestGame(SceneBuilder[] scenes, IReadOnlyDictionary<string, string>? settings = null, bool loadClipsInBackground = false, string? dataDir = null,
        bool silent = false)
        : base(FreshStart(new RuntimeOptions { SettingOverrides = settings, LoadClipsInBackground = loadClipsInBackground, DataDir = dataDir, Silent = silent }), scenes)
    {
    }

    public TestGame(params SceneBuilder[] scenes) : this(scenes, null) { }

    /// <summary>Loads the first scene and runs one frame, so its starts have run.</summary>
    public TestGame Open()
    {
        Runtime.LoadSceneNow(0);
        Frames(1);
        return this;
    }

    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds / Frame));

    /// <summary>The log lines written since the last call.</summary>
    public string[] NewLogLines() => Runtime.Log.TakeNew();

    private static RuntimeOptions FreshStart(RuntimeOptions options)
    {
        SharedState.Reset();
        return options;
    }
}
