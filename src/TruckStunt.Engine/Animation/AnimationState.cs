using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Animation;

/// <summary>An operation bound to a time in a state; fired once per pass when playback reaches it.</summary>
public readonly record struct AnimationEvent(float time, Action action);

/// <summary>
/// A named clip an <see cref="Animator"/> plays: a length, whether it loops, tracks of keyframes and
/// timed events. A state is a definition only, so one can be shared by many animators.
/// </summary>
public sealed class AnimationState
{
    private readonly List<AnimationTrack> trackList = new();
    private readonly List<AnimationEvent> eventList = new();

    public AnimationState(string name, float length, bool loop = false)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a state needs a name", nameof(name));
        if (!float.IsFinite(length) || length < 0f) throw new ArgumentOutOfRangeException(nameof(length), $"state {name}: length {length} is not a time");
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public string name { get; }
    public float length { get; }
    public bool loop { get; }

    /// <summary>A state of no length cannot loop: it shows its end pose at once.</summary>
    public bool loops => loop && length > 0f;

    public IReadOnlyList<AnimationTrack> tracks => trackList;

    /// <summary>In time order; events at one time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;

    public AnimationState Add(AnimationTrack track)
    {
        trackList.Add(track ?? throw new ArgumentNullException(nameof(track)));
        return this;
    }

    public AnimationState Event(float time, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!float.IsFinite(time) || time < 0f || time > length)
            throw new ArgumentOutOfRangeException(nameof(time), $"state {name}: event at {time} s is outside 0..{length} s");
        int at = eventList.Count;
        while (at > 0 && eventList[at - 1].time > time) at--;
        eventList.Insert(at, new AnimationEvent(time, action));
        return this;
    }

    public AnimationState Position(string path, params Keyframe<Vector3>[] keys) => Add(new Vector3Track(path, Vector3Property.LocalPosition, keys));
    public AnimationState PositionX(string path, params Keyframe<float>[] keys) => Add(new FloatTrack(path, FloatProperty.LocalPositionX, keys));
    public AnimationState PositionY(string path, params Keyframe<float>[] keys) => Add(new FloatTrack(path, FloatProperty.LocalPositionY, keys));
    public AnimationState PositionZ(string path, params Keyframe<float>[] keys) => Add(new FloatTrack(path, FloatProperty.LocalPositionZ, keys));
    public AnimationState EulerAngles(string path, params Keyframe<Vector3>[] keys) => Add(new Vector3Track(path, Vector3Property.LocalEulerAngles, keys));
    public AnimationState Rotation(string path, params Keyframe<Quaternion>[] keys) => Add(new RotationTrack(path, keys));
    public AnimationState Scale(string path, params Keyframe<Vector3>[] keys) => Add(new Vector3Track(path, Vector3Property.LocalScale, keys));
    public AnimationState Color(string path, params Keyframe<Color>[] keys) => Add(new ColorTrack(path, keys));
    public AnimationState Alpha(string path, params Keyframe<float>[] keys) => Add(new FloatTrack(path, FloatProperty.Alpha, keys));
    public AnimationState Fill(string path, params Keyframe<float>[] keys) => Add(new FloatTrack(path, FloatProperty.FillAmount, keys));
    public AnimationState FieldOfView(string path, params Keyframe<float>[] keys) => Add(new FloatTrack(path, FloatProperty.FieldOfView, keys));

    /// <summary>Any number of the object, written through the setter (see <see cref="FloatTrack"/>).</summary>
    public AnimationState Float(string path, Action<GameObject, float> setter, params Keyframe<float>[] keys) => Add(new FloatTrack(path, setter, keys));
}
