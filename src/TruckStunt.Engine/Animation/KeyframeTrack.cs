namespace TruckStunt.Engine.Animation;

/// <summary>A track of keyframes of one value type, sampled exactly at its keys.</summary>
public abstract class KeyframeTrack<T> : AnimationTrack
{
    private readonly Keyframe<T>[] keys;

    protected KeyframeTrack(string path, IEnumerable<Keyframe<T>> keyframes) : base(path)
    {
        // Stable by time, so two keys at one time make an instant jump in the order they were given.
        keys = keyframes.OrderBy(k => k.time).ToArray();
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one keyframe", nameof(keyframes));
        foreach (var k in keys)
            if (!float.IsFinite(k.time)) throw new ArgumentException($"keyframe time {k.time} is not a number", nameof(keyframes));
    }

    public ReadOnlySpan<Keyframe<T>> keyframes => keys;

    public override float duration => keys[^1].time;

    public T Evaluate(float time)
    {
        if (time <= keys[0].time) return keys[0].value;
        int last = keys.Length - 1;
        if (time >= keys[last].time) return keys[last].value;

        // The last key at or before the time starts the segment.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= time) lo = mid;
            else hi = mid;
        }
        ref readonly var from = ref keys[lo];
        ref readonly var to = ref keys[lo + 1];
        float u = (time - from.time) / (to.time - from.time);
        if (u <= 0f) return from.value;
        return Interpolate(from.value, to.value, Easing.Apply(to.ease, u));
    }

    /// <summary>Blends two values; t may leave 0..1 for the overshooting eases.</summary>
    protected abstract T Interpolate(T from, T to, float t);
}
