using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Scenes;

namespace TruckStunt.Game.Level;

/// <summary>Puts a truck back at a checkpoint: 0 the object tagged "revive", 1 "revive1", 2 "revive2".</summary>
public static class CheckpointReturn
{
    public static readonly string[] Tags = [PlayerController.ReviveTag, PlayerController.Revive1Tag, PlayerController.Revive2Tag];

    /// <summary>A fallen truck was put back and drives on.</summary>
    public static event Action? returned { add => SharedState.checkpointReturned += value; remove => SharedState.checkpointReturned -= value; }

    /// <summary>
    /// Lets physics act on the truck again and moves it to the checkpoint's object. A number that names no
    /// checkpoint does nothing; with no such object in the scene the truck stays where it is.
    /// </summary>
    public static void PutBack(GameObject? truck, int checkpoint)
    {
        if (checkpoint < 0 || checkpoint >= Tags.Length) return;
        var body = truck != null ? truck.GetComponent<Rigidbody>() : null;
        if (body != null) body.isKinematic = false;
        if (truck == null) return;
        var target = Checkpoint(checkpoint);
        if (target == null) return;
        // At rest and with fresh contacts: the speed of the fall would otherwise carry the truck off the
        // checkpoint and into the next fall volume.
        if (body != null) body.Teleport(target.transform.position, target.transform.rotation);
        else truck.transform.SetPositionAndRotation(target.transform.position, target.transform.rotation);
        SharedState.checkpointReturned?.Invoke();
    }

    /// <summary>
    /// Sets the truck down at rest on its wheels on the road at the checkpoint, facing along the course; false
    /// when the number names no checkpoint or the scene has none such.
    /// </summary>
    public static bool SetDownAt(TruckController truck, int checkpoint)
    {
        if (checkpoint < 0 || checkpoint >= Tags.Length || truck.rigidbody == null) return false;
        var target = Checkpoint(checkpoint);
        if (target == null) return false;
        var at = target.transform.position;
        // The checkpoint's volume floats over the road: drop onto the road itself, not through the truck.
        if (RoadBelow(at, target.transform.rotation, truck.rigidbody) is { } road) at.Y = road;
        truck.PlaceAt(at + Vector3.UnitY * 0.3f, target.transform.rotation);
        return true;
    }

    // Checkpoints stand on the road's centre line and at its cross lines, where a ray straight down a seam
    // between two road triangles misses both: rays a hair off the point find the surface.
    private static readonly Vector2[] Nudges = [Vector2.Zero, new(0.05f, 0.03f), new(-0.04f, 0.07f)];

    private static float? RoadBelow(Vector3 at, Quaternion facing, Rigidbody ignore)
    {
        var right = Vector3.Transform(Vector3.UnitX, facing);
        var ahead = Vector3.Transform(Vector3.UnitZ, facing);
        foreach (var n in Nudges)
        {
            var from = at + right * n.X + ahead * n.Y + Vector3.UnitY * 2f;
            if (Physics.Raycast(from, -Vector3.UnitY, 12f, out var road, ignore)) return road.point.Y;
        }
        return null;
    }

    private static GameObject? Checkpoint(int checkpoint)
    {
        var target = GameObject.FindWithTag(Tags[checkpoint]);
        if (target == null) Log.Write($"No checkpoint object tagged \"{Tags[checkpoint]}\" in this scene; the truck stays where it is");
        return target;
    }
}
