/*
 * Animates a transform's local rotation from quaternion keys: Bind picks the transform, and Apply
 * writes it the value the inherited Evaluate samples.
 */
using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Animation;

/// <summary>A transform's local rotation, slerped along the shorter arc between keys.</summary>
public sealed class RotationTrack : KeyframeTrack<Quaternion>
{
    public RotationTrack(string path, IEnumerable<Keyframe<Quaternion>> keyframes) : base(path, keyframes) { }

    public override string propertyName => "localRotation";

    public override object? Bind(GameObject target) => target.transform;

    public override void Apply(object binding, float time) => ((Transform)binding).localRotation = Evaluate(time);

    /// <summary>
    /// A turn of more than 180 degrees needs a key in between, or the blend goes the other way
    /// round.
    /// </summary>
    protected override Quaternion Interpolate(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);
}
