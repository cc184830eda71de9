using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops while the game is paused (time scale 0).</summary>
    Normal,
    /// <summary>Real time, for UI that must move while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays one of its named states at a time on its object and the object's children. Playback advances in
/// Update; a disabled animator holds its pose and continues where it was when enabled again, and a
/// finished state holds its last pose. Events fire once per pass, in time order, after the pose is applied.
/// </summary>
public sealed class Animator : Behaviour
{
    // Time steps of floats drift; a time this close to an event or the end counts as reaching it.
    internal const double Tolerance = 1e-5;
    // A looping state far behind (a long hitch on a tiny state) drops whole passes beyond this.
    private const int MaxPassesPerStep = 64;

    private readonly List<AnimationState> states = new();
    private AnimationState? current;
    private object?[] bindings = Array.Empty<object?>();
    private double playhead;
    private int boundCount;
    private bool finished;
    private int generation;
    private bool disabledByFlag;
    private float playbackSpeed = 1f;

    /// <summary>Played each time the object becomes active (not when only the animator is re-enabled).</summary>
    public string? defaultState;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>Multiplies the time step; 0 freezes. Negative or non-finite values count as 0.</summary>
    public float speed
    {
        get => playbackSpeed;
        set => playbackSpeed = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public IReadOnlyList<AnimationState> States => states;
    public AnimationState? currentState => current;
    public string? currentStateName => current?.name;

    /// <summary>Seconds into the current pass of the current state.</summary>
    public float time => (float)playhead;

    /// <summary>How far through the current pass, 0..1 (1 once a state has ended).</summary>
    public float normalizedTime => current == null ? 0f : current.length <= 0f ? 1f : (float)(playhead / current.length);

    /// <summary>A state is playing and has not reached its end (a looping one never does).</summary>
    public bool isPlaying => current != null && !finished;

    public bool IsPlayingState(string stateName) => isPlaying && current!.name == stateName;

    /// <summary>Adds a state, replacing one of the same name.</summary>
    public AnimationState AddState(AnimationState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        int i = IndexOf(state.name);
        if (i >= 0) states[i] = state;
        else states.Add(state);
        return state;
    }

    public AnimationState? GetState(string stateName)
    {
        int i = IndexOf(stateName);
        return i >= 0 ? states[i] : null;
    }

    public bool HasState(string stateName) => IndexOf(stateName) >= 0;

    /// <summary>Starts a state from its beginning (even if it is playing), applying its first pose and firing its events at time 0.</summary>
    public void Play(string stateName) => Play(stateName, 0f);

    /// <summary>Starts a state at a fraction of its length; events exactly at that point fire, earlier ones do not.</summary>
    public void Play(string stateName, float normalizedStart)
    {
        var state = GetState(stateName);
        if (state == null)
        {
            Log.Write($"Animator on {gameObject.name}: there is no state named '{stateName}'");
            return;
        }
        generation++;
        current = state;
        Bind(state);
        float start = float.IsFinite(normalizedStart) ? Math.Clamp(normalizedStart, 0f, 1f) : 0f;
        playhead = start * state.length;
        finished = !state.loops && playhead >= state.length - Tolerance;
        if (finished) playhead = state.length;
        Sample();
        FireEvents(playhead, playhead, includeFrom: true);
    }

    /// <summary>Jumps to the end of the current pass, firing the events passed over in order, the end one included.</summary>
    public void SkipToEnd()
    {
        if (current == null || finished) return;
        Advance(current.length - playhead);
    }

    protected internal override void OnEnable()
    {
        bool resume = disabledByFlag && current != null;
        disabledByFlag = false;
        if (!resume && defaultState != null) Play(defaultState);
    }

    protected internal override void OnDisable() => disabledByFlag = !enabled;

    protected internal override void Update()
        => Advance((updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * playbackSpeed);

    /// <summary>Moves playback on by seconds of state time.</summary>
    internal void Advance(double seconds)
    {
        var state = current;
        if (state == null || finished || !(seconds > 0)) return;
        // An event that plays or skips this animator takes over; the events left of this step are then stale.
        generation++;
        double length = state.length;
        double from = playhead;
        double to = from + seconds;

        if (!state.loops)
        {
            if (to >= length - Tolerance)
            {
                to = length;
                finished = true;
            }
            playhead = to;
            Sample();
            FireEvents(from, to, includeFrom: false);
            return;
        }

        int wraps = 0;
        while (to > length + Tolerance && wraps < MaxPassesPerStep)
        {
            to -= length;
            wraps++;
        }
        if (to > length + Tolerance) to %= length;
        else if (to > length - Tolerance) to = length;
        playhead = to;
        Sample();

        if (wraps == 0)
        {
            FireEvents(from, to, includeFrom: false);
            return;
        }
        if (!FireEvents(from, length, includeFrom: false)) return;
        for (int pass = 1; pass < wraps; pass++)
            if (!FireEvents(0, length, includeFrom: true)) return;
        FireEvents(0, to, includeFrom: true);
    }

    private int IndexOf(string stateName)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == stateName) return i;
        return -1;
    }

    // Targets are looked up once per Play, so frames only write values.
    private void Bind(AnimationState state)
    {
        var tracks = state.tracks;
        if (bindings.Length < tracks.Count) bindings = new object?[tracks.Count];
        Array.Clear(bindings);
        boundCount = tracks.Count;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = track.path.Length == 0 ? gameObject : transform.Find(track.path)?.gameObject;
            bindings[i] = target == null ? null : track.Bind(target);
            if (bindings[i] == null)
            {
                string what = target == null ? $"'{track.path}', which is not a child" : $"'{target.name}', which has no {track.propertyName}";
                Log.Write($"Animator on {gameObject.name}: state '{state.name}' animates {track.propertyName} of {what}");
            }
        }
    }

    private void Sample()
    {
        var tracks = current!.tracks;
        float t = (float)playhead;
        // Tracks added to a state after it started playing wait for its next Play.
        for (int i = 0; i < boundCount; i++)
        {
            var target = bindings[i];
            if (target != null) tracks[i].Apply(target, t);
        }
    }

    /// <summary>Fires the events in (from, to], or [from, to]; false once an event started another playback.</summary>
    private bool FireEvents(double from, double to, bool includeFrom)
    {
        var events = current!.events;
        int playback = generation;
        for (int i = 0; i < events.Count; i++)
        {
            double at = events[i].time;
            if (at > to + Tolerance) break;
            bool afterFrom = includeFrom ? at >= from - Tolerance : at > from + Tolerance;
            if (!afterFrom) continue;
            Hooks.Run(this, events[i].action);
            if (generation != playback) return false;
        }
        return true;
    }
}
