namespace TruckStunt.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null and reads as false,
/// so a static reference to an object of an unloaded scene counts as empty.
/// Note: the null-conditional operators (?. and ??) bypass this; compare with == null where it matters.
/// </summary>
public abstract class EngineObject
{
    public string name = "";

    internal LoadState lifeStage;

    /// <summary>How far the object has got in its life.</summary>
    public LoadState LoadState => lifeStage;

    internal bool destroyed => lifeStage == LoadState.Destroyed;

    /// <summary>True once the object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed => destroyed;

    public static bool IsAlive(EngineObject? o) => o is not null && !o.destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aDead = !IsAlive(a), bDead = !IsAlive(b);
        if (aDead || bDead) return aDead && bDead;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && !IsAlive(this);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys a game object (with its children) or a component at the end of this frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        RuntimeOf(obj!).QueueDestroy(obj!);
    }

    /// <summary>Destroys after a delay in scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (!IsAlive(obj)) return;
        if (delay <= 0f) { Destroy(obj); return; }
        GameRuntime.Require().Scheduler.AddTimer(null, () => Destroy(obj), delay, 0f);
    }

    private static GameRuntime RuntimeOf(EngineObject obj) => obj switch
    {
        GameObject go => go.runtime,
        Component c => c.runtime ?? GameRuntime.Require(),
        _ => GameRuntime.Require(),
    };

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (!IsAlive(go)) return;
        go!.runtime.MarkPersistent(go.transform.root.gameObject);
    }

    /// <summary>A deep copy of the object, its children and its components' fields.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject
        => ObjectCopier.Instantiate(original, null, null, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
        => ObjectCopier.Instantiate(original, parent, null, null);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation,
        Transform? parent = null) where T : EngineObject
        => ObjectCopier.Instantiate(original, parent, position, rotation);

    /// <summary>The first component of type T on an active object of the loaded scenes.</summary>
    public static T? FindObjectOfType<T>() where T : Component
        => GameRuntime.Require().Scenes.FindObjectsOfType<T>(false).FirstOrDefault();

    public static T[] FindObjectsOfType<T>() where T : Component
        => GameRuntime.Require().Scenes.FindObjectsOfType<T>(false).ToArray();
}
