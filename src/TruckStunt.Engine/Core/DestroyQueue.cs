namespace TruckStunt.Engine.Core;

/// <summary>
/// Objects waiting to be destroyed at the end of the frame, in the order Destroy was called. Until then a
/// queued behaviour lives on as before (it can still wake, start and update this frame), so the queue keeps
/// how far each one had got.
/// </summary>
internal sealed class DestroyQueue
{
    private readonly List<EngineObject> order = new();
    private readonly Dictionary<EngineObject, LoadState> reached = new(ReferenceEqualityComparer.Instance);

    public int Count => order.Count;

    public void Add(EngineObject obj)
    {
        if (obj.lifeStage >= LoadState.DestroyQueued) return;
        reached[obj] = obj.lifeStage;
        obj.lifeStage = LoadState.DestroyQueued;
        order.Add(obj);
    }

    /// <summary>The stage the object has reached in its start-up, queued or not.</summary>
    public LoadState Reached(EngineObject obj)
        => obj.lifeStage == LoadState.DestroyQueued && reached.TryGetValue(obj, out var stage) ? stage : obj.lifeStage;

    /// <summary>Moves a behaviour on to Awake or Started, remembered apart while it is queued.</summary>
    public void Advance(EngineObject obj, LoadState stage)
    {
        if (obj.lifeStage == LoadState.DestroyQueued) reached[obj] = stage;
        else if (obj.lifeStage < stage) obj.lifeStage = stage;
    }

    /// <summary>Takes everything queued so far; what their destruction queues comes in the next batch.</summary>
    public EngineObject[] TakeBatch()
    {
        var batch = order.ToArray();
        order.Clear();
        return batch;
    }

    /// <summary>Forgets what a batch had reached, once it is destroyed.</summary>
    public void Forget(EngineObject[] batch)
    {
        foreach (var o in batch) reached.Remove(o);
    }
}
