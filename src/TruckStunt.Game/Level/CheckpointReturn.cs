using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;

namespace TruckStunt.Game.Level;

/// <summary>Puts a fallen truck back at a checkpoint: 0 the object tagged "revive", 1 "revive1", 2 "revive2".</summary>
public static class CheckpointReturn
{
    public static readonly string[] Tags = [PlayerController.ReviveTag, PlayerController.Revive1Tag, PlayerController.Revive2Tag];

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
        var target = GameObject.FindWithTag(Tags[checkpoint]);
        if (target == null)
        {
            Log.Write($"No checkpoint object tagged \"{Tags[checkpoint]}\" in this scene; the truck stays where it is");
            return;
        }
        // At rest and with fresh contacts: the speed of the fall would otherwise carry the truck off the
        // checkpoint and into the next fall volume.
        if (body != null) body.Teleport(target.transform.position, target.transform.rotation);
        else truck.transform.SetPositionAndRotation(target.transform.position, target.transform.rotation);
    }
}
