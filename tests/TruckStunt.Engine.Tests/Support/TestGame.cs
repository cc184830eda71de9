/*
 * Links a hand-stepped game to a flat log of lifecycle hooks. Each Recorder writes "object:Hook"
 * into the static Sink, which the constructor points at the game's own Events list, and Take
 * empties that list so a test can check one phase at a time. Sink and RecordPhysicsSteps are
 * static and so shared between games, which is why tests in this assembly must not run in parallel
 * and why Dispose resets both.
 */
using TruckStunt.Engine.Core;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace TruckStunt.Engine.Tests.Support;

/// <summary>The shared hand-stepped game, recording the hooks of every <see cref="Recorder"/>.</summary>
public sealed class TestGame : SteppedGame
{
    public List<string> Events { get; } = new();

    public TestGame(params SceneBuilder[] scenes) : this(new RuntimeOptions(), scenes)
    {
    }

    public TestGame(RuntimeOptions options, params SceneBuilder[] scenes) : base(options, scenes)
    {
        // The base constructor has already run, so a hook fired inside it would miss this list.
        Recorder.Sink = Events;
    }

    /// <summary>The recorded events, then forgets them.</summary>
    public string[] Take()
    {
        var all = Events.ToArray();
        Events.Clear();
        return all;
    }

    public override void Dispose()
    {
        // Detached before the base teardown, so hooks fired from there are dropped by the null
        // check in Note.
        Recorder.Sink = null;
        Recorder.RecordPhysicsSteps = false;
        base.Dispose();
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
