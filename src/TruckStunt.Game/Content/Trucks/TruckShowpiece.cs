using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Vehicles;

namespace TruckStunt.Game.Content.Trucks;

/// <summary>A truck to look at, not drive: its model's look on wheels placed as the drivable truck's, with no physics.</summary>
public static class TruckShowpiece
{
    public static GameObject Build(TruckModel model, string name, Transform? parent = null)
    {
        var root = new GameObject(name);
        if (parent != null) root.transform.SetParent(parent, false);
        for (int i = 0; i < 4; i++)
        {
            var wheel = new GameObject(TruckBuilder.WheelNames[i]);
            wheel.transform.SetParent(root.transform, false);
            var mount = model.MountPosition(i);
            wheel.transform.localPosition = new Vector3(mount.X, model.WheelRadius, mount.Z);
        }
        TruckLooks.Dress(root, model);
        return root;
    }
}
