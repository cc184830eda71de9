using System.Diagnostics.CodeAnalysis;

namespace TruckStunt.Engine.Core;

/// <summary>A piece of data or behaviour attached to one game object.</summary>
/// <remarks>Every component type keeps its constructor and fields in a published (ahead-of-time compiled,
/// trimmed) copy: objects are copied field by field (<see cref="ObjectCopier"/>).</remarks>
[DynamicallyAccessedMembers(CopiedMembers)]
public abstract class Component : EngineObject
{
    internal const DynamicallyAccessedMemberTypes CopiedMembers = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => gameObject.transform;

    /// <summary>The runtime of the object it is attached to; null while detached.</summary>
    internal GameRuntime? runtime => owner?.runtime;

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal virtual void Attach(GameObject go)
    {
        owner = go;
        name = go.name;
    }

    public bool CompareTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called when the component's object becomes active in the hierarchy for the first time (engine components).</summary>
    internal virtual void OnEngineActivated() { }

    /// <summary>Called when the component's object stops being active in the hierarchy (engine components).</summary>
    internal virtual void OnEngineDeactivated() { }

    /// <summary>Called when the component is destroyed, before it is detached (engine components free resources here).</summary>
    internal virtual void OnEngineDestroyed() { }
}
