/*
 * Animates one float on a game object, with the FloatProperty chosen at construction deciding both
 * what is bound and how it is written. Bind finds the component, transform or object to write to,
 * and Apply samples the inherited Evaluate and casts that binding back to the same type. The two
 * switches therefore have to agree: a property added to one needs its match in the other, and a
 * name in propertyName.
 */
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Animation;

public enum FloatProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    Alpha,
    FillAmount,
    FieldOfView,
    /// <summary>Written through a setter the track was given.</summary>
    Custom,
}

/// <summary>A single number: one axis of the local position, a widget's alpha or fill, a camera's field of view, or anything through a setter.</summary>
public sealed class FloatTrack : KeyframeTrack<float>
{
    private readonly Action<GameObject, float>? setter;

    public FloatTrack(string path, FloatProperty property, IEnumerable<Keyframe<float>> keyframes) : base(path, keyframes)
    {
        // Custom is refused here because this constructor leaves the setter null, and Apply would
        // then call it.
        if (property == FloatProperty.Custom) throw new ArgumentException("a custom float track needs a setter", nameof(property));
        this.property = property;
    }

    /// <summary>Calls the setter with the track's object and value each frame; pass a lambda that captures nothing to keep frames allocation-free.</summary>
    public FloatTrack(string path, Action<GameObject, float> setter, IEnumerable<Keyframe<float>> keyframes) : base(path, keyframes)
    {
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        property = FloatProperty.Custom;
    }

    public FloatProperty property { get; }

    public override string propertyName => property switch
    {
        FloatProperty.LocalPositionX => "localPosition.x",
        FloatProperty.LocalPositionY => "localPosition.y",
        FloatProperty.LocalPositionZ => "localPosition.z",
        FloatProperty.Alpha => "alpha",
        FloatProperty.FillAmount => "fillAmount",
        FloatProperty.FieldOfView => "fieldOfView",
        _ => "custom value",
    };

    /// <summary>
    /// The result is null when the object lacks the component; Apply needs a non-null binding made
    /// by a track of the same property.
    /// </summary>
    public override object? Bind(GameObject target) => property switch
    {
        FloatProperty.Alpha => target.GetComponent<IAlphaAnimatable>(),
        FloatProperty.FillAmount => target.GetComponent<IFillAnimatable>(),
        FloatProperty.FieldOfView => target.GetComponent<IFieldOfViewAnimatable>(),
        FloatProperty.Custom => target,
        _ => target.transform,
    };

    public override void Apply(object binding, float time)
    {
        float v = Evaluate(time);
        switch (property)
        {
            case FloatProperty.LocalPositionX:
            case FloatProperty.LocalPositionY:
            case FloatProperty.LocalPositionZ:
                var t = (Transform)binding;
                // One axis changes and the whole vector is written back, so tracks on X and Y of
                // one transform combine: writing X = 2 over (5, 1, 0) gives (2, 1, 0).
                var p = t.localPosition;
                if (property == FloatProperty.LocalPositionX) p.X = v;
                else if (property == FloatProperty.LocalPositionY) p.Y = v;
                else p.Z = v;
                t.localPosition = p;
                break;
            case FloatProperty.Alpha: ((IAlphaAnimatable)binding).alpha = v; break;
            case FloatProperty.FillAmount: ((IFillAnimatable)binding).fillAmount = v; break;
            case FloatProperty.FieldOfView: ((IFieldOfViewAnimatable)binding).fieldOfView = v; break;
            default: setter!((GameObject)binding, v); break;
        }
    }

    /// <summary>
    /// Left unclamped so overshoot survives: from 0 to 10 with BackOut, halfway gives t of about
    /// 1.088 and a value of about 10.88.
    /// </summary>
    protected override float Interpolate(float from, float to, float t) => from + (to - from) * t;
}
