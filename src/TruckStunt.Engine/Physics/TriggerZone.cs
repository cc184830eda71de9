using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Physics;

/// <summary>Makes the tagged trigger volumes of a course: finish, fall, jump and checkpoint zones.</summary>
public static class TriggerZone
{
    /// <summary>
    /// A box volume of full size <paramref name="size"/> centred on <paramref name="center"/>. A body crossing it
    /// in one step is still seen if it moves less than the box's depth plus its own length per step (0.02 s),
    /// so make fall and finish zones a few metres deep.
    /// </summary>
    public static BoxCollider Create(string name, string tag, Vector3 center, Vector3 size, Quaternion? rotation = null, Transform? parent = null)
    {
        var go = new GameObject(name) { tag = tag };
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return box;
    }
}
