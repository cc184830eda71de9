/*
 * Stores each object's pose relative to its parent and works out the world pose only when it is
 * read. Setters change the local values and call MarkDirty, which flags the transform and its
 * descendants; Refresh then recomputes from the parent, refreshing dirty ancestors on the way.
 * World setters convert into the parent's space and end in the local ones. SetParent relinks the
 * tree, tells the scene registry about the move and can hold the world pose still.
 */
using System.Numerics;

namespace TruckStunt.Engine.Core;

/// <summary>
/// Whether a turn or move is given along the object's own axes or the world's.
/// </summary>
public enum Space { Self, World }

/// <summary>
/// Local pose relative to the parent, and the derived world pose. World space is y up, z forward, x right;
/// Euler angles are degrees applied about z, then x, then y.
/// </summary>
public sealed class Transform : Component
{
    internal Transform? parentInternal;
    internal readonly List<Transform> childList = new();

    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;

    /// <summary>
    /// Starts true so that the first read computes the pose.
    /// </summary>
    private bool worldDirty = true;
    private Matrix4x4 worldMatrix;
    // Told when the world pose may have changed since it was last read, so a body need not compare every step.
    internal ITransformWatcher? watcher;
    /// <summary>
    /// Built from rotations alone rather than taken out of worldMatrix, where scale is mixed in.
    /// </summary>
    private Quaternion worldRot;

    public Transform? parent
    {
        get => parentInternal;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentInternal != null) t = t.parentInternal;
            return t;
        }
    }

    public int childCount => childList.Count;
    public Transform GetChild(int index) => childList[index];
    /// <summary>
    /// The live list, not a copy: adding or removing a child during a foreach over it makes the
    /// loop throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => childList;

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        // Normalised so that rounding from many small turns does not build up. The value must not
        // be all zeros, which has no direction to normalise.
        set { localRot = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        // Worked out from the quaternion on each read, so the angles may differ from those last
        // set while meaning the same turn.
        get => EulerMath.ToEuler(localRot);
        set => localRotation = EulerMath.FromEuler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return worldMatrix.Translation; }
        set => localPosition = parentInternal == null ? value : parentInternal.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        // World rotation is parent * local, so the parent's inverse goes on the left to leave the
        // local part.
        set => localRotation = parentInternal == null ? value : Quaternion.Inverse(parentInternal.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    /// <summary>Scale in world space, ignoring skew.</summary>
    public Vector3 lossyScale => parentInternal == null ? localScl : parentInternal.lossyScale * localScl;

    /// <summary>Row-vector matrix (System.Numerics convention): world = local * parent.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return worldMatrix; }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    /// <summary>
    /// When the matrix has no inverse, as with a scale of 0 on one axis, only the position is taken
    /// off. The position setter relies on this for children of such a parent.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
        => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? Vector3.Transform(world, inv) : world - position;

    /// <summary>
    /// Directions are only rotated: position and scale play no part, so the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    /// <summary>Turns by Euler angles about the object's own axes, or about the world's.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = EulerMath.FromEuler(eulers);
        // In a quaternion product the right-hand turn applies first: q on the right turns about
        // the object's own axes, q on the left about the world's.
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        // The axis may have any length except zero.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * EulerMath.Deg2Rad);
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    /// <summary>
    /// A Self move follows the object's axes but ignores its scale: (0, 0, 2) goes two world units
    /// along forward even at scale 5.
    /// </summary>
    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
        => position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = EulerMath.LookRotation(dir, worldUp);
    }

    /// <summary>The direct child with that name, or a descendant by a path of names ("A/B").</summary>
    public Transform? Find(string nameOrPath)
    {
        var t = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            Transform? next = null;
            // The first child with the name is taken and not reconsidered: with two children
            // called A, "A/B" looks only in the first. Inactive children count.
            foreach (var c in t.childList)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as its own child; SetParent needs that to refuse
        // an object as its own parent.
        for (var t = this; t != null; t = t.parentInternal)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentInternal)) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException("cannot parent a transform under its own descendant");
        var go = gameObject;
        bool wasActive = go.activeInHierarchy;
        // Read before the links change, as these values depend on the old parent.
        Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;

        go.runtime.Scenes.Reparent(go, parentInternal, newParent);
        parentInternal?.childList.Remove(this);
        parentInternal = newParent;
        newParent?.childList.Add(this);
        MarkDirty();

        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world scale 2 under a parent of scale 4 gives
            // local 0.5, which multiplies back to 2.
            localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
        }
        // Comes last, so anything it sets off sees the new parent and the final pose.
        Activation.HierarchyChanged(go, wasActive);
    }

    /// <summary>Links a copy under a parent without scene bookkeeping or hooks (the copier places the root).</summary>
    internal void AttachChildDetached(Transform newParent)
    {
        // Does no cycle check and does not unlink an old parent, so the transform must not have
        // one yet.
        parentInternal = newParent;
        newParent.childList.Add(this);
        MarkDirty();
    }

    /// <summary>Puts a detached copy's root under a live parent; the copier runs the hooks afterwards.</summary>
    internal void SetParentDetached(Transform newParent)
    {
        AttachChildDetached(newParent);
        // Sets the scene of this object alone, unlike Reparent, which covers the whole subtree.
        gameObject.owningScene = newParent.gameObject.owningScene;
    }

    /// <summary>
    /// Gives 0 for a root, whatever its place in the scene's root list.
    /// </summary>
    public int GetSiblingIndex() => parentInternal?.childList.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        // Roots are left alone, as their order is kept by the scene. The pose does not depend on
        // order, so nothing is marked dirty.
        if (parentInternal == null) return;
        parentInternal.childList.Remove(this);
        parentInternal.childList.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (parentInternal == null) return;
        parentInternal.childList.Remove(this);
        parentInternal.childList.Insert(0, this);
    }

    /// <summary>
    /// A parent scale of practically zero cannot be divided out, so the world value is kept as the
    /// local one.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // A dirty transform's descendants are always dirty too, so the walk can stop at one already dirty.
    private void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        // Reached only when a clean pose turns dirty. Ten moves without a read in between give one
        // call, and the watcher hears nothing more until the pose is read again.
        watcher?.TransformTouched();
        foreach (var c in childList) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        // Row vectors apply the left factor first: scale, then rotation, then translation. For the
        // same reason the parent's matrix goes on the right below, while the parent's quaternion
        // goes on the left.
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentInternal == null)
        {
            worldMatrix = local;
            worldRot = localRot;
        }
        else
        {
            worldMatrix = local * parentInternal.localToWorldMatrix;
            worldRot = Quaternion.Normalize(parentInternal.rotation * localRot);
        }
        worldDirty = false;
    }
}

internal interface ITransformWatcher
{
    /// <summary>
    /// Says only that the pose may have changed; the watcher must read it to learn the new one and
    /// to be told of the next change.
    /// </summary>
    void TransformTouched();
}
