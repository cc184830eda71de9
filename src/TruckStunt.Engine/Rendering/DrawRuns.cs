using System.Runtime.CompilerServices;

namespace TruckStunt.Engine.Rendering;

/// <summary>
/// Opaque items of one mesh, one material and one handedness, next to each other in the draw list: the
/// window can draw such a run in one instanced call. Starts at <see cref="Start"/> in the frame's opaque list.
/// </summary>
public readonly record struct DrawRun(int Start, int Count);

/// <summary>
/// Gathers the opaque items that look alike into runs, each run where its nearest member stood in the
/// near-to-far order; within a run the members keep that order. Lists are kept, so a frame allocates nothing.
/// </summary>
internal sealed class DrawRuns
{
    private readonly Dictionary<RunKey, int> runOf = new();
    private readonly List<int> runOfItem = new();
    private readonly List<int> filled = new();
    private readonly List<DrawItem> placed = new();

    public void Gather(List<DrawItem> items, List<DrawRun> runs)
    {
        runs.Clear();
        runOf.Clear();
        runOfItem.Clear();
        filled.Clear();
        foreach (var item in items)
        {
            var key = new RunKey(item.Mesh, item.Material, item.LocalToWorld.GetDeterminant() < 0f);
            if (!runOf.TryGetValue(key, out int run))
            {
                run = runs.Count;
                runOf.Add(key, run);
                runs.Add(new DrawRun(0, 0));
            }
            runs[run] = runs[run] with { Count = runs[run].Count + 1 };
            runOfItem.Add(run);
        }
        if (runs.Count == items.Count) // nothing alike: the order stands
        {
            for (int i = 0; i < runs.Count; i++) runs[i] = new DrawRun(i, 1);
            return;
        }

        int start = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            runs[r] = runs[r] with { Start = start };
            filled.Add(0);
            start += runs[r].Count;
        }
        placed.Clear();
        for (int i = 0; i < items.Count; i++) placed.Add(default);
        for (int i = 0; i < items.Count; i++)
        {
            int r = runOfItem[i];
            placed[runs[r].Start + filled[r]++] = items[i];
        }
        items.Clear();
        items.AddRange(placed);
        placed.Clear();
    }

    // Meshes and materials are told apart by identity: two equal-looking materials may change apart later.
    private readonly record struct RunKey(Mesh Mesh, Material Material, bool Mirrored)
    {
        public bool Equals(RunKey other)
            => ReferenceEquals(Mesh, other.Mesh) && ReferenceEquals(Material, other.Material) && Mirrored == other.Mirrored;

        public override int GetHashCode()
            => HashCode.Combine(RuntimeHelpers.GetHashCode(Mesh), RuntimeHelpers.GetHashCode(Material), Mirrored);
    }
}
