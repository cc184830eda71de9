/*
 * Walks the object graph breadth-first by reflection, starting from the runtime and the static
 * fields of two assemblies. One queue carries each value with the text of its path, so shorter
 * paths come out first. Arrays queue their elements and other objects their instance fields, while
 * a destroyed engine object ends its branch and is reported.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using TruckStunt.Engine.Core;

namespace TruckStunt.MemoryBench;

/// <summary>
/// From every class-wide field of the game's and the engine's assemblies, and from the runtime, the first
/// path of references that reaches a destroyed scene object: what keeps an unloaded scene alive.
/// </summary>
public static class DeadObjectPaths
{
    public static IEnumerable<string> Find(GameRuntime runtime, int limit = 400_000)
    {
        // Identity, not Equals, decides what was visited, so two equal but distinct objects are
        // both walked.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var found = new List<string>();
        var queue = new Queue<(object Value, string Path)>();
        queue.Enqueue((runtime, "runtime"));
        foreach (var asm in new[] { typeof(GameRuntime).Assembly, typeof(TruckStunt.Game.GameSetup).Assembly })
            foreach (var type in asm.GetTypes().Where(t => !t.ContainsGenericParameters))
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (f.IsLiteral) continue;
                    object? v;
                    // Reading a static field can run its type's initialiser, and one that throws
                    // only costs that field.
                    try { v = f.GetValue(null); } catch { continue; }
                    if (v != null) queue.Enqueue((v, $"{type.Name}.{f.Name}"));
                }
        while (queue.Count > 0 && seen.Count < limit)
        {
            var (value, path) = queue.Dequeue();
            var type = value.GetType();
            if (type.IsPrimitive || value is string || value is Type || value is MemberInfo || value is Assembly) continue;
            // Reported from every root that reaches it; walked through from none.
            if (value is EngineObject { IsDestroyed: true } dead)
            {
                string where = path.Length > 400 ? "..." + path[^400..] : path;
                // Keeps at most 12 paths, and drops one that begins with a path already kept.
                if (found.Count < 12 && !found.Any(p => where.StartsWith(p.Split(" -> ")[0], StringComparison.Ordinal))) found.Add($"{where} -> {dead}");
                continue;
            }
            // Comes after the destroyed check, so a dead object never enters the set and can be
            // reported again by another path.
            if (!seen.Add(value)) continue;
            if (value is Array array)
            {
                if (type.GetElementType()!.IsPrimitive) continue;
                int i = 0;
                foreach (var item in array)
                {
                    if (item != null) queue.Enqueue((item, $"{path}[{i}]"));
                    if (++i > 10_000) break;
                }
                continue;
            }
            // Reflection on a derived type omits its bases' private fields, hence the climb with
            // DeclaredOnly.
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.FieldType.IsPrimitive || f.FieldType.IsPointer || f.FieldType.IsByRefLike) continue;
                    object? v;
                    try { v = f.GetValue(value); } catch { continue; }
                    // Skips structs made only of primitives, such as three floats: they hold no
                    // references, and each read boxes a new object that the visited set cannot
                    // recognise.
                    if (v != null && !(v.GetType().IsValueType && !v.GetType().IsGenericType && v.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(x => x.FieldType.IsPrimitive)))
                        queue.Enqueue((v, $"{path}.{f.Name}"));
                }
        }
        return found;
    }
}
