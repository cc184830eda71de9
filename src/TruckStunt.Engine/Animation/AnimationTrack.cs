using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Animation;

/// <summary>
/// One animated property of one object in a state. The object is found by a path of child names from
/// the animator's object ("" for the object itself, "Panel/Title" for a grandchild).
/// </summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path) => this.path = path ?? "";

    public string path { get; }

    /// <summary>What the track drives, for log lines ("alpha", "localScale").</summary>
    public abstract string propertyName { get; }

    /// <summary>The time of the track's last key; the track holds its value after it.</summary>
    public abstract float duration { get; }

    /// <summary>The thing the track writes on this object (its transform, a component), or null if the object has none.</summary>
    public abstract object? Bind(GameObject target);

    /// <summary>Writes the track's value at a time to what <see cref="Bind"/> returned. Must not allocate: it runs every frame.</summary>
    public abstract void Apply(object binding, float time);
}
