namespace TruckStunt.Engine.Core;

/// <summary>
/// The lifecycle rules: which hooks run when objects become active or inactive, components are added
/// and behaviours are enabled. Objects of a scene still being built get no hooks until it goes live.
/// </summary>
internal static class Activation
{
    private static bool IsLive(GameObject go) => go.owningScene is { isLive: true } && !go.destroyed;

    public static void HierarchyChanged(GameObject go, bool wasActiveInHierarchy)
    {
        if (!IsLive(go)) return;
        bool now = go.activeInHierarchy;
        if (now == wasActiveInHierarchy) return;
        if (now) ActivateSubtree(go);
        else DeactivateSubtree(go);
    }

    public static void ComponentAdded(Component c)
    {
        if (!IsLive(c.gameObject) || !c.gameObject.activeInHierarchy) return;
        ActivateComponent(c);
    }

    public static void BehaviourEnabledChanged(Behaviour b)
    {
        if (b.destroyed || !IsLive(b.gameObject) || !b.HasWoken || !b.gameObject.activeInHierarchy) return;
        if (b.enabled) Enable(b);
        else Disable(b);
    }

    /// <summary>Creation and enable for every active object under root, parents before children.</summary>
    public static void ActivateSubtree(GameObject root)
    {
        if (!root.activeInHierarchy || root.destroyed) return;
        foreach (var c in root.components.ToArray())
        {
            if (!root.activeInHierarchy) return;   // a hook switched it off again
            ActivateComponent(c);
        }
        foreach (var child in root.transform.childList.ToArray())
            if (child.gameObject.selfActive) ActivateSubtree(child.gameObject);
    }

    private static void DeactivateSubtree(GameObject root)
    {
        foreach (var c in root.components.ToArray())
        {
            if (c is Behaviour { live: true } b) Disable(b);
            else if (c is not Behaviour && !c.destroyed) Hooks.Run(root.runtime, c, static x => x.OnEngineDeactivated());
        }
        foreach (var child in root.transform.childList.ToArray())
            if (child.gameObject.selfActive) DeactivateSubtree(child.gameObject);
    }

    private static void ActivateComponent(Component c)
    {
        if (c.destroyed) return;
        var rt = c.gameObject.runtime;
        if (c is not Behaviour b)
        {
            Hooks.Run(rt, c, static x => x.OnEngineActivated());
            return;
        }
        if (!b.HasWoken)
        {
            rt.Destroys.Advance(b, LoadState.Awake);
            Hooks.Run(rt, b, static x => x.Awake());
        }
        if (b.enabled && !b.destroyed && b.gameObject.activeInHierarchy) Enable(b);
    }

    private static void Enable(Behaviour b)
    {
        var rt = b.gameObject.runtime;
        if (!rt.Behaviours.Add(b)) return;
        Hooks.Run(rt, b, static x => x.OnEnable());
        if (!b.HasStarted && b.live) rt.PendingStarts.Add(b);
    }

    public static void Disable(Behaviour b)
    {
        var rt = b.gameObject.runtime;
        if (!rt.Behaviours.Remove(b)) return;
        Hooks.Run(rt, b, static x => x.OnDisable());
    }
}

/// <summary>Runs one hook so that an exception in game code is logged and never stops the frame.</summary>
internal static class Hooks
{
    public static void Run<T>(GameRuntime runtime, T target, Action<T> hook) where T : Component
    {
        try { hook(target); }
        catch (Exception e) { runtime.ReportException(target, e); }
    }

    public static void Run(GameRuntime runtime, Component? owner, Action action)
    {
        try { action(); }
        catch (Exception e) { runtime.ReportException(owner, e); }
    }

    /// <summary>For a hook of a component, reported to the runtime its object lives in.</summary>
    public static void Run(Component? owner, Action action)
    {
        try { action(); }
        catch (Exception e) { (owner?.runtime ?? GameRuntime.Require()).ReportException(owner, e); }
    }
}
