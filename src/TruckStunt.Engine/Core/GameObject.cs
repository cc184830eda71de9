/*
 * Keeps a scene object's state and its component list, and answers lookups over that list and the
 * transform tree. The Transform is the first component added and carries the parent and child
 * links, so hierarchy searches walk transforms and return to objects through them. Adding a
 * component or changing the active flag updates the state here first and then tells Activation,
 * which therefore finds it in place. Construction needs a running GameRuntime.
 */
using System.Diagnostics.CodeAnalysis;

namespace TruckStunt.Engine.Core;

/// <summary>A named, tagged scene object with a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = new();
    internal bool selfActive = true;
    internal Scene? owningScene;
    internal readonly GameRuntime runtime;

    public string tag = Untagged;
    public Transform transform { get; }

    /// <summary>A new active object in the scene being built, else in the running one.</summary>
    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        // Require throws when no game is running, before any scene has seen the object. Adoption
        // comes last, when the transform and runtime are set.
        runtime = GameRuntime.Require();
        runtime.Scenes.AdoptNewRoot(this);
    }

    /// <summary>
    /// The bool only gives this constructor its own signature. It leaves out the adoption step, so
    /// owningScene stays null until the caller places the object.
    /// </summary>
    private GameObject(string name, bool _)
    {
        this.name = name;
        runtime = GameRuntime.Require();
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
    }

    /// <summary>An object in no scene yet (for copies being assembled): it gets no hooks until placed.</summary>
    internal static GameObject CreateDetached(string name) => new(name, false);

    public Scene? scene => owningScene;
    public GameObject gameObject => this;

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => selfActive;

    /// <summary>Active itself and every parent active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            // Starts at the object itself and stops at the first inactive one: an active child of
            // an active parent under an inactive root gives false.
            for (var t = transform; t != null; t = t.parentInternal)
                if (!t.gameObject.selfActive) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (selfActive == value || destroyed) return;
        // Read before the flag changes, since afterwards the old answer is lost. Under an inactive
        // parent it is false both before and after.
        bool before = activeInHierarchy;
        selfActive = value;
        Activation.HierarchyChanged(this, before);
    }

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new()
    {
        if (typeof(T) == typeof(Transform)) throw new InvalidOperationException("an object has exactly one Transform");
        return (T)Add(new T());
    }

    public Component AddComponent([DynamicallyAccessedMembers(Component.CopiedMembers)] Type type)
    {
        if (type == typeof(Transform)) throw new InvalidOperationException("an object has exactly one Transform");
        return Add((Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"cannot create {type.Name}")));
    }

    private Component Add(Component c)
    {
        // Attached and listed before Activation hears of it, so a hook run from there can already
        // find the component with GetComponent.
        c.Attach(this);
        components.Add(c);
        Activation.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // List order decides between several matches. DestroyObject marks components without
        // taking them out of the list, hence the destroyed test.
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class
        => components.Where(c => !c.destroyed).OfType<T>().ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, as its descendants are inactive
        // in the hierarchy too. Otherwise one child's branch is searched fully before the next.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.childList)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
        foreach (var child in transform.childList)
            child.gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at the object itself and ignores active flags, so the nearest match may sit on an
        // inactive object.
        for (var t = transform; t != null; t = t.parentInternal)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first active object with that name, or the object at a path of names from a root ("A/B/C").</summary>
    public static GameObject? Find(string nameOrPath) => GameRuntime.Require().Scenes.Find(nameOrPath, includeInactive: false);

    public static GameObject? FindWithTag(string tag) => GameRuntime.Require().Scenes.FindWithTag(tag).FirstOrDefault();

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameRuntime.Require().Scenes.FindWithTag(tag).ToArray();

    /// <summary>This object and every descendant, depth first, parents before children.</summary>
    internal IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        // Copies the child list on reaching each level, so a caller may reparent or destroy
        // children between items without breaking the enumeration.
        foreach (var child in transform.childList.ToArray())
            foreach (var d in child.gameObject.SelfAndDescendants())
                yield return d;
    }

    public string Path
    {
        get
        {
            var parts = new List<string>();
            // Collected from leaf to root, then reversed: wheel, axle, truck becomes
            // truck/axle/wheel.
            for (var t = transform; t != null; t = t.parentInternal) parts.Add(t.gameObject.name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }
}
