namespace TruckStunt.Engine.Core;

/// <summary>
/// The live behaviours in the order they were enabled. Removal leaves a hole that is compacted at the
/// end of the frame, so a hook can enable or disable others while the list is being walked.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> items = new();
    private int holes;

    public int Count => items.Count;
    public Behaviour? this[int i] => items[i];

    /// <summary>False when it is already in the list.</summary>
    public bool Add(Behaviour b)
    {
        if (b.live) return false;
        b.liveSlot = items.Count;
        items.Add(b);
        return true;
    }

    /// <summary>False when it was not in the list.</summary>
    public bool Remove(Behaviour b)
    {
        if (!b.live) return false;
        items[b.liveSlot] = null;
        b.liveSlot = -1;
        holes++;
        return true;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            items[w] = b;
            b.liveSlot = w;
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
