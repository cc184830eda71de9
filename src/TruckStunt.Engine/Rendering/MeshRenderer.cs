using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. Reading <see cref="material"/> gives the object
/// its own copy of the shared material on first use, so changing it changes only this object.
/// </summary>
public sealed class MeshRenderer : Component, IColorAnimatable, ICopyAware
{
    private Material? shared;
    private bool ownsMaterial;

    public Mesh? mesh;
    public bool enabled = true;

    /// <summary>
    /// The object never moves, so it may be merged with other static renderers of the same material
    /// and drawn with them in one call. Moving it afterwards leaves its drawn copy where it was.
    /// </summary>
    public bool isStatic;

    /// <summary>A child object that draws the mesh; static ones never move and may be merged into one draw.</summary>
    public static MeshRenderer CreateChild(Transform parent, string name, Mesh mesh, Material material, bool isStatic)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        renderer.isStatic = isStatic;
        return renderer;
    }

    /// <summary>The static batch that draws this renderer, if any.</summary>
    internal StaticBatch? batch;

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? sharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This object's own material: the shared one is copied the first time this is read.</summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial || shared == null)
            {
                shared = shared == null ? new Material() : new Material(shared);
                ownsMaterial = true;
            }
            return shared;
        }
        set
        {
            shared = value;
            ownsMaterial = true;
        }
    }

    /// <summary>The material's colour; setting it gives the object its own material first.</summary>
    public Color color
    {
        get => shared?.color ?? Color.White;
        set => material.color = value;
    }

    /// <summary>Has something to draw and is switched on.</summary>
    internal bool isDrawable => enabled && !destroyed && mesh != null && gameObject.activeInHierarchy;

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        RenderWorld.Of(gameObject.runtime).Add(this);
    }

    internal override void OnEngineDestroyed() => RenderWorld.Of(gameObject.runtime).NoteDestroyed();

    void ICopyAware.AfterCopy(Func<object?, object?> remap)
    {
        // The copier shares materials; a copy of an object that had its own material gets its own too.
        if (ownsMaterial && shared != null) shared = new Material(shared);
        batch = null;
    }
}
