/*
 * Keeps the list of scenes that can be built, the running scene and a second scene for objects
 * that outlive a switch. A load request only fills the single pending slot; ApplyPendingSwitch
 * later destroys the running scene, builds the next one and activates its roots. New objects join
 * the scene being built or the running one, while Reparent and MarkPersistent keep the root lists
 * and each object's owningScene in step. The searches walk those root lists, the running scene
 * before the survivors.
 */
namespace TruckStunt.Engine.Core;

/// <summary>The build list, the running scene, the survivors' scene, and pending scene switches.</summary>
internal sealed class SceneRegistry
{
    private readonly GameRuntime runtime;
    private readonly List<SceneBuilder> buildList = new();
    private Scene? building;
    /// <summary>
    /// One slot: a new request, plain or background, replaces the one waiting.
    /// </summary>
    private PendingLoad? pending;
    /// <summary>
    /// Roots moved to Persistent while their scene was being built. They have left that scene's
    /// root list, so SwitchTo activates them from here.
    /// </summary>
    private readonly List<GameObject> keptWhileBuilding = new();

    /// <summary>
    /// A background load sets both Operation and Preparation; a plain one leaves both null.
    /// </summary>
    private sealed record PendingLoad(int Index, AsyncOperation? Operation, Task<object?>? Preparation);

    public SceneRegistry(GameRuntime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", -1) { isLive = true };
        // An empty live scene stands here until the first load, so objects created before it have
        // somewhere to go. Index -1 lies outside the build list.
        Active = new Scene("Untitled", -1) { isLive = true };
    }

    public Scene Active { get; private set; }
    public Scene Persistent { get; }
    public int BuildCount => buildList.Count;

    public void SetBuildList(IEnumerable<SceneBuilder> builders)
    {
        buildList.Clear();
        buildList.AddRange(builders);
    }

    public string? NameAt(int index) => index >= 0 && index < buildList.Count ? buildList[index].Name : null;

    /// <summary>
    /// Exact match, first one wins; -1 when no scene has that name.
    /// </summary>
    public int IndexOf(string name) => buildList.FindIndex(b => b.Name == name);

    /// <summary>Where a new object goes: the scene being built, else the running one.</summary>
    public void AdoptNewRoot(GameObject go)
    {
        var scene = building ?? Active;
        go.owningScene = scene;
        scene.rootList.Add(go);
    }

    /// <summary>
    /// Runs before the transform's own links change, so both parents are passed in. An object given
    /// no new parent stays in its present scene: one detached from a survivor becomes a root of
    /// Persistent, not of Active.
    /// </summary>
    public void Reparent(GameObject go, Transform? oldParent, Transform? newParent)
    {
        var scene = go.owningScene;
        if (oldParent == null) scene?.rootList.Remove(go);
        var target = newParent?.gameObject.owningScene ?? scene ?? Active;
        if (newParent == null) target.rootList.Add(go);
        if (!ReferenceEquals(target, scene))
            foreach (var d in go.SelfAndDescendants()) d.owningScene = target;
    }

    /// <summary>
    /// Expects an object without a parent, because it goes straight into Persistent's root list.
    /// </summary>
    public void MarkPersistent(GameObject root)
    {
        if (ReferenceEquals(root.owningScene, Persistent)) return;
        // Kept by the scene being built: it still goes live with that scene.
        if (building != null && ReferenceEquals(root.owningScene, building)) keptWhileBuilding.Add(root);
        root.owningScene?.rootList.Remove(root);
        Persistent.rootList.Add(root);
        foreach (var d in root.SelfAndDescendants()) d.owningScene = Persistent;
    }

    // ---- loading ----

    public bool RequestLoad(int index)
    {
        if (!CheckIndex(index)) return false;
        // Nothing is unloaded yet, so the code that asked for the load runs on in its own scene
        // until the switch.
        pending = new PendingLoad(index, null, null);
        return true;
    }

    public AsyncOperation? RequestLoadAsync(int index)
    {
        if (!CheckIndex(index)) return null;
        var op = new AsyncOperation();
        var builder = buildList[index];
        var progress = new Progress(op);
        var task = Task.Run(() => builder.Prepare(progress));
        pending = new PendingLoad(index, op, task);
        return op;
    }

    private bool CheckIndex(int index)
    {
        if (index >= 0 && index < buildList.Count) return true;
        runtime.Log.Write($"Scene index {index} is not in the build list ({buildList.Count} scenes)");
        return false;
    }

    /// <summary>
    /// Writes straight to the operation from the worker thread. The library's Progress&lt;T&gt;
    /// would post each report to run later instead.
    /// </summary>
    private sealed class Progress(AsyncOperation op) : IProgress<float>
    {
        public void Report(float value) => op.SetPreparedFraction(value);
    }

    /// <summary>Blocks until a background preparation has ended, however it ended.</summary>
    public void WaitForPreparation()
    {
        // The pending load is left in place, so ApplyPendingSwitch still has to be called to make
        // the switch.
        if (pending?.Preparation is not { } preparation) return;
        // A failure is logged by the switch, which then prepares the scene again on this thread.
        try { preparation.Wait(); }
        catch (AggregateException) { }
    }

    /// <summary>End of frame: switch scenes when a load is ready. A background load switches once prepared.</summary>
    public void ApplyPendingSwitch()
    {
        if (pending is not { } p) return;
        object? prepared = null;
        if (p.Preparation != null)
        {
            // Still preparing: the load stays pending and is checked again on the next call.
            if (!p.Preparation.IsCompleted) return;
            bool failed = p.Preparation.IsFaulted;
            if (failed)
                runtime.Log.Write($"Preparing scene {NameAt(p.Index)} in the background failed, preparing it again now: {p.Preparation.Exception?.GetBaseException().Message}");
            else prepared = p.Preparation.Result;
            p.Operation!.SetPreparedFraction(1f);
            // Cleared before the switch, so a load requested while the new scene is built or
            // activated is kept for the next call instead of being wiped.
            pending = null;
            SwitchTo(p.Index, prepared, prepareNow: failed);
            // Progress holds at 0.9 until here; isDone turns true only after the new scene's roots
            // have been activated.
            p.Operation.Complete();
            return;
        }
        pending = null;
        SwitchTo(p.Index, null, prepareNow: true);
    }

    private void SwitchTo(int index, object? prepared, bool prepareNow)
    {
        var builder = buildList[index];
        UnloadActive();
        var scene = new Scene(builder.Name, index);
        Active = scene;
        building = scene;
        try
        {
            if (prepareNow) prepared = builder.Prepare(new Progress<float>());
            builder.Build(scene, prepared);
        }
        catch (Exception e)
        {
            // A failure does not stop the switch: the scene goes live with whatever Build had made
            // by then.
            runtime.Log.Write($"Building scene {builder.Name} failed: {e}");
            runtime.ErrorCount++;
        }
        finally { building = null; }
        scene.isLive = true;
        runtime.Log.Write($"Scene loaded: {builder.Name} (#{index})");
        var kept = keptWhileBuilding.ToArray();
        keptWhileBuilding.Clear();
        // Works on copies, since activation can run hooks that add or remove roots. Survivors come
        // after the scene's own roots.
        foreach (var root in scene.rootList.ToArray().Concat(kept)) Activation.ActivateSubtree(root);
    }

    /// <summary>The game is ending: the running scene and the survivors go.</summary>
    public void UnloadAll()
    {
        UnloadActive();
        foreach (var root in Persistent.rootList.ToArray()) runtime.DestroyNow(root);
        Persistent.rootList.Clear();
        Persistent.DisposeSystems();
    }

    /// <summary>Destroys every object of the running scene; survivors live in their own scene.</summary>
    public void UnloadActive()
    {
        var old = Active;
        foreach (var root in old.rootList.ToArray()) runtime.DestroyNow(root);
        old.rootList.Clear();
        old.isLive = false;
        // Systems go after the objects, which can then still reach them while being destroyed.
        old.DisposeSystems();
    }

    // ---- finding ----

    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        // Lists are copied as the walk reaches them, so the caller may create or destroy objects
        // between two results.
        foreach (var scene in new[] { Active, Persistent })
            foreach (var root in scene.rootList.ToArray())
                foreach (var go in Walk(root, includeInactive))
                    yield return go;
    }

    private static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        // Stopping at an inactive object leaves out its whole subtree, so testing selfActive alone
        // is enough: an active wheel under an inactive truck is not returned.
        if (go.destroyed || (!includeInactive && !go.selfActive)) yield break;
        yield return go;
        foreach (var child in go.transform.childList.ToArray())
            foreach (var d in Walk(child.gameObject, includeInactive))
                yield return d;
    }

    /// <summary>
    /// A plain name matches at any depth; a name with a slash goes through FindPath, which starts
    /// at the roots, so "/Truck" finds only a root called Truck. With includeInactive, a plain name
    /// takes a second pass, so an active object wins over an inactive one of the same name.
    /// </summary>
    public GameObject? Find(string nameOrPath, bool includeInactive)
    {
        if (nameOrPath.Contains('/')) return FindPath(nameOrPath, includeInactive);
        foreach (var go in AllObjects(includeInactive: false))
            if (go.name == nameOrPath) return go;
        if (!includeInactive) return null;
        foreach (var go in AllObjects(includeInactive: true))
            if (go.name == nameOrPath) return go;
        return null;
    }

    private GameObject? FindPath(string path, bool includeInactive)
    {
        // "/Track/Ramp/Left" gives "Track" for the root and "Ramp/Left" for Transform.Find. Roots
        // sharing the first name are tried in turn until one has the rest of the path.
        var parts = path.Trim('/').Split('/', 2);
        foreach (var scene in new[] { Active, Persistent })
            foreach (var root in scene.rootList)
            {
                if (root.destroyed || root.name != parts[0]) continue;
                var go = parts.Length == 1 ? root : root.transform.Find(parts[1])?.gameObject;
                if (go != null && (includeInactive || go.activeInHierarchy)) return go;
            }
        return null;
    }

    public IEnumerable<GameObject> FindWithTag(string tag)
        => AllObjects(includeInactive: false).Where(go => go.tag == tag);

    /// <summary>
    /// Subclasses of T match too, and whether a component is enabled is not checked.
    /// </summary>
    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var go in AllObjects(includeInactive))
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) yield return t;
    }
}
