using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Rendering;

/// <summary>
/// Static renderers that share a material, merged into one mesh in world space so they draw in one call.
/// The batch watches its members: when one is switched off, destroyed, given another mesh or material, or
/// its mesh changes, the merged mesh is rebuilt from the members still drawn.
/// </summary>
public sealed class StaticBatch
{
    private readonly List<Member> members = new();

    private struct Member
    {
        public MeshRenderer renderer;
        public Mesh mesh;
        public int version;
        public bool drawn;
    }

    private StaticBatch(Material material)
    {
        this.material = material;
        mesh = new Mesh($"Static batch ({material.name})");
    }

    public Material material { get; }

    /// <summary>The drawn members' geometry in world space.</summary>
    public Mesh mesh { get; }

    public int memberCount => members.Count;

    /// <summary>True once every member is destroyed: nothing can come back to it.</summary>
    internal bool Abandoned => members.TrueForAll(static m => m.renderer.destroyed);

    /// <summary>
    /// Marks every renderer under root static and merges them now, one batch per material, instead of
    /// waiting for the first frame that draws them. Renderers on inactive objects join and show once active.
    /// </summary>
    public static IReadOnlyList<StaticBatch> Combine(GameObject root)
    {
        var found = new List<MeshRenderer>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.mesh == null) continue;
            r.isStatic = true;
            found.Add(r);
        }
        var made = Build(found);
        RenderWorld.Of(root.runtime).AddBatches(made);
        return made;
    }

    /// <summary>Groups renderers by material, in the order they come, and merges each group.</summary>
    internal static List<StaticBatch> Build(IEnumerable<MeshRenderer> renderers)
    {
        var made = new List<StaticBatch>();
        foreach (var r in renderers)
        {
            var material = RenderWorld.MaterialOf(r);
            var batch = made.Find(b => ReferenceEquals(b.material, material));
            if (batch == null)
            {
                batch = new StaticBatch(material);
                made.Add(batch);
            }
            r.batch = batch;
            batch.members.Add(new Member { renderer = r, mesh = r.mesh! });
        }
        foreach (var b in made) b.Rebuild();
        return made;
    }

    /// <summary>Drops members that left and rebuilds if what is drawn changed; false once no member is left.</summary>
    internal bool Refresh()
    {
        bool changed = false;
        for (int i = members.Count - 1; i >= 0; i--)
        {
            var m = members[i];
            var r = m.renderer;
            bool left = r.destroyed || !ReferenceEquals(r.batch, this) || !r.isStatic
                || !ReferenceEquals(r.mesh, m.mesh) || !ReferenceEquals(RenderWorld.MaterialOf(r), material);
            if (left)
            {
                if (ReferenceEquals(r.batch, this)) r.batch = null;
                members.RemoveAt(i);
                changed |= m.drawn;
            }
            else if (m.mesh.version != m.version || r.isDrawable != m.drawn) changed = true;
        }
        if (changed) Rebuild();
        return members.Count > 0;
    }

    private void Rebuild()
    {
        var merged = new MeshBuilder();
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            m.version = m.mesh.version;
            m.drawn = m.renderer.isDrawable;
            members[i] = m;
            if (m.drawn) merged.Append(m.mesh, m.renderer.transform.localToWorldMatrix);
        }
        merged.WriteTo(mesh);
    }
}
