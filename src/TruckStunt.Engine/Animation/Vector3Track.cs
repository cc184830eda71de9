/*
 * Animates one of a transform's three local vectors, chosen by the Vector3Property given at
 * construction. Bind yields the transform whatever the property, and Apply samples the inherited
 * Evaluate and writes the result to the chosen one.
 */
using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Animation;

public enum Vector3Property
{
    LocalPosition,
    /// <summary>Degrees, blended per axis, so a key of 360 spins a full turn.</summary>
    LocalEulerAngles,
    LocalScale,
}

/// <summary>A transform's local position, Euler angles or scale.</summary>
public sealed class Vector3Track : KeyframeTrack<Vector3>
{
    public Vector3Track(string path, Vector3Property property, IEnumerable<Keyframe<Vector3>> keyframes) : base(path, keyframes)
        => this.property = property;

    public Vector3Property property { get; }

    public override string propertyName => property switch
    {
        Vector3Property.LocalPosition => "localPosition",
        Vector3Property.LocalEulerAngles => "localEulerAngles",
        _ => "localScale",
    };

    public override object? Bind(GameObject target) => target.transform;

    /// <summary>
    /// Sets all three components at once, so an axis written earlier by another track is
    /// overwritten.
    /// </summary>
    public override void Apply(object binding, float time)
    {
        var t = (Transform)binding;
        var v = Evaluate(time);
        switch (property)
        {
            case Vector3Property.LocalPosition: t.localPosition = v; break;
            case Vector3Property.LocalEulerAngles: t.localEulerAngles = v; break;
            default: t.localScale = v; break;
        }
    }

    /// <summary>
    /// Each axis blends alone and unclamped: Euler Y from 0 to 360 at t = 0.25 gives 90, and an
    /// overshooting ease passes the key before settling.
    /// </summary>
    protected override Vector3 Interpolate(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
}
