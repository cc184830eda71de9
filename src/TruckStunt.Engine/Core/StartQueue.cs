namespace TruckStunt.Engine.Core;

/// <summary>Behaviours enabled since the last start pass, each once, in the order they were enabled.</summary>
internal sealed class StartQueue
{
    private readonly List<Behaviour> order = new();
    private readonly HashSet<Behaviour> queued = new(ReferenceEqualityComparer.Instance);

    public void Add(Behaviour b)
    {
        if (queued.Add(b)) order.Add(b);
    }

    /// <summary>Hands out each queued behaviour, including those queued while the pass runs.</summary>
    public void Drain(Action<Behaviour> start)
    {
        for (int i = 0; i < order.Count; i++)
        {
            var b = order[i];
            queued.Remove(b);
            start(b);
        }
        order.Clear();
    }
}
