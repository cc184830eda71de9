using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Animation;

/// <summary>The colour of the object's <see cref="IColorAnimatable"/> component (a widget, a renderer, a light).</summary>
public sealed class ColorTrack : KeyframeTrack<Color>
{
    public ColorTrack(string path, IEnumerable<Keyframe<Color>> keyframes) : base(path, keyframes) { }

    public override string propertyName => "color";

    public override object? Bind(GameObject target) => target.GetComponent<IColorAnimatable>();

    public override void Apply(object binding, float time) => ((IColorAnimatable)binding).color = Evaluate(time);

    protected override Color Interpolate(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
}
