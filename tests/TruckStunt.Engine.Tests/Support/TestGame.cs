using TruckStunt.Engine.Core;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace TruckStunt.Engine.Tests.Support;

/// <summary>A runtime in memory with scenes given as build actions, stepped by hand.</summary>
public sealed class TestGame : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public GameRuntime Runtime { get; }
    public List<string> Events { get; } = new();

    public TestGame(params SceneBuilder[] scenes) : this(new RuntimeOptions(), scenes)
    {
    }

    public TestGame(RuntimeOptions options, params SceneBuilder[] scenes)
    {
        Runtime = new GameRuntime(options);
        Runtime.SetBuildList(scenes);
        Recorder.Sink = Events;
    }

    public static SceneBuilder Scene(string name, Action<Scene> build) => new DelegateSceneBuilder(name, build);

    public void Frames(int n, double seconds = Frame)
    {
        for (int i = 0; i < n; i++) Runtime.RunFrame(seconds);
    }

    /// <summary>The recorded events, then forgets them.</summary>
    public string[] Take()
    {
        var all = Events.ToArray();
        Events.Clear();
        return all;
    }

    public void Dispose()
    {
        Recorder.Sink = null;
        Recorder.RecordPhysicsSteps = false;
        Runtime.Dispose();
    }
}

/// <summary>Records every hook as "object:Hook".</summary>
public class Recorder : Behaviour
{
    public static List<string>? Sink;

    /// <summary>Physics steps fall on frames by the accumulator; most tests leave them out.</summary>
    public static bool RecordPhysicsSteps;

    private void Note(string hook) => Sink?.Add($"{gameObject.name}:{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate()
    {
        if (RecordPhysicsSteps) Note("FixedUpdate");
    }
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
