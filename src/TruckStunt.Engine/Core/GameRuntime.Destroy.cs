/*
 * Empties the destroy queue and takes objects and components apart. ProcessDestroys hands each
 * queued entry to DestroyNow, which picks whole-object or single-component removal; both go
 * through FinishComponent, which runs the last hooks and marks the component Destroyed.
 */
namespace TruckStunt.Engine.Core;

// The destroy queue: Destroy() marks, the end of the frame (and a scene switch) destroys.
public sealed partial class GameRuntime
{
    internal readonly DestroyQueue Destroys = new();

    internal void QueueDestroy(EngineObject obj) => Destroys.Add(obj);

    private void ProcessDestroys()
    {
        // Destroying may queue more (an OnDestroy destroying another object): they go in the same pass.
        while (Destroys.Count > 0)
        {
            var batch = Destroys.TakeBatch();
            foreach (var o in batch) DestroyNow(o);
            Destroys.Forget(batch);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            // An object cannot lose its Transform alone, so destroying one takes the object and
            // its descendants.
            case Transform t: DestroyObject(t.gameObject); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private void DestroyObject(GameObject root)
    {
        if (root.destroyed) return;
        var all = root.SelfAndDescendants().ToList();
        // A separate pass, so live behaviours across the tree are disabled before the first
        // OnDestroy runs. The array copies let hooks change the component lists.
        foreach (var go in all)
            foreach (var c in go.components.ToArray())
                if (c is Behaviour { live: true } b) Activation.Disable(b);
        foreach (var go in all)
            foreach (var c in go.components.ToArray())
                FinishComponent(c);
        foreach (var go in all) go.lifeStage = LoadState.Destroyed;
        // Only the root is unlinked; descendants stay linked to parents that are destroyed with
        // them.
        var parent = root.transform.parentInternal;
        if (parent != null) parent.childList.Remove(root.transform);
        else root.owningScene?.rootList.Remove(root);
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour { live: true } b) Activation.Disable(b);
        FinishComponent(c);
        c.gameObject.components.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.destroyed) return;
        // A behaviour that never woke gets no OnDestroy, but OnEngineDestroyed still runs for it.
        if (c is Behaviour { HasWoken: true } b) Hooks.Run(this, b, static x => x.OnDestroy());
        Hooks.Run(this, c, static x => x.OnEngineDestroyed());
        c.lifeStage = LoadState.Destroyed;
    }
}
