using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace TruckStunt.Engine.Core;

/// <summary>A component with fields the generic copy cannot fix up (delegates, caches) finishes its own copy.</summary>
public interface ICopyAware
{
    /// <summary>Called on the copy after its fields were copied; remap turns a reference into the original
    /// hierarchy into the matching one of the copy and leaves any other value alone.</summary>
    void AfterCopy(Func<object?, object?> remap);
}

/// <summary>
/// Deep copy of an object with its children and components. Field values are copied; references to
/// objects and components inside the original point into the copy; arrays and lists are copied the same
/// way; anything else (meshes, materials, clips) is shared.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        if (!EngineObject.IsAlive(original)) throw new ArgumentException("cannot copy a destroyed or missing object");
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"cannot copy a {original.GetType().Name}"),
        };

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyTree(sourceRoot, map);
        copyRoot.name = sourceRoot.name + "(Clone)";

        object? Remap(object? v) => v != null && map.TryGetValue(v, out var m) ? m : v;
        foreach (var (from, to) in map.ToArray())
            if (from is Component src && src is not Transform) CopyFields(src, (Component)to, Remap);
        foreach (var to in map.Values)
            if (to is ICopyAware aware) aware.AfterCopy(Remap);

        var rt = GameRuntime.Require();
        var t = copyRoot.transform;
        var src0 = sourceRoot.transform;
        t.localScale = src0.localScale;
        if (parent != null) t.SetParentDetached(parent);
        else rt.Scenes.AdoptNewRoot(copyRoot);
        foreach (var d in copyRoot.SelfAndDescendants()) d.owningScene = copyRoot.owningScene;
        if (position.HasValue) t.position = position.Value;
        else t.localPosition = src0.localPosition;
        if (rotation.HasValue) t.rotation = rotation.Value;
        else t.localRotation = src0.localRotation;

        Activation.ActivateSubtree(copyRoot);
        return (T)map[original];
    }

    private static GameObject CopyTree(GameObject src, Dictionary<object, object> map)
    {
        var copy = GameObject.CreateDetached(src.name);
        copy.tag = src.tag;
        copy.selfActive = src.selfActive;
        map[src] = copy;
        map[src.transform] = copy.transform;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var made = (Component)Activator.CreateInstance(c.GetType())!;
            made.Attach(copy);
            copy.components.Add(made);
            map[c] = made;
        }
        foreach (var child in src.transform.childList)
        {
            var childCopy = CopyTree(child.gameObject, map);
            var ct = childCopy.transform;
            ct.AttachChildDetached(copy.transform);
            ct.localPosition = child.localPosition;
            ct.localRotation = child.localRotation;
            ct.localScale = child.localScale;
        }
        return copy;
    }

    private static void CopyFields(Component src, Component dst, Func<object?, object?> remap)
    {
        if (src is Behaviour sb && dst is Behaviour db) db.SetEnabledSilently(sb.enabled);
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), remap));
    }

    private static object? CopyValue(object? v, Func<object?, object?> remap)
    {
        switch (v)
        {
            case null: return null;
            case EngineObject: return remap(v);
            case Array a:
                var arr = (Array)a.Clone();
                if (!a.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < arr.Length; i++) arr.SetValue(remap(arr.GetValue(i)), i);
                return arr;
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copy = NewListLike(v);
                foreach (var item in list) copy.Add(remap(item));
                return copy;
            default: return v;
        }
    }

    // A list's type is only known from the list; its constructor is kept for every element type.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<T> keeps its constructor (above)")]
    private static IList NewListLike(object list) => (IList)Activator.CreateInstance(list.GetType())!;

    // Every type from a component's own type down to Component is a component type, and Component's
    // annotation keeps the fields of each of them.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "component types keep their fields")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "component types keep their fields")]
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur != null && cur != typeof(Behaviour) && cur != typeof(Component) && cur != typeof(EngineObject); cur = cur.BaseType)
            list.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });
}
