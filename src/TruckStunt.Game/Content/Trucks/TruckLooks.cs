using System.Numerics;
using System.Runtime.CompilerServices;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Level;

namespace TruckStunt.Game.Content.Trucks;

/// <summary>
/// Dresses a physics truck in its model's look: the painted body and its lamps as children of the truck,
/// a tyre on each wheel object (so it rolls, steers and rides with the wheel), and the jump flame, hidden,
/// as the direct child the player controller shows during jumps. Dressing again replaces the old look.
/// </summary>
public static class TruckLooks
{
    public const string BodyName = "Body";
    public const string LampsName = "Lamps";
    public const string TyreName = "Tyre";
    public const string FlameName = PlayerController.JumpFlameName;

    private static readonly Material Paintwork = new(Color.White, "Truck paint") { specular = 0.35f };
    private static readonly Material Lamps = new(Color.White, "Truck lamps") { unlit = true };
    private static readonly Material Tyres = new(Color.White, "Truck tyres") { specular = 0.2f };
    // Slightly see-through, so it is drawn after the solid scene and glows over what is behind it.
    private static readonly Material Flame = new(new Color(1f, 1f, 1f, 0.92f), "Jump flame") { unlit = true };

    private static readonly ConditionalWeakTable<TruckModel, TruckLookMeshes> Built = new();
    private static int dressed;

    /// <summary>Dresses a truck made by <see cref="TruckBuilder"/> in the look of its controller's model.</summary>
    public static void Dress(TruckController truck)
    {
        ArgumentNullException.ThrowIfNull(truck);
        var wheels = new Transform?[4];
        for (int i = 0; i < 4; i++)
            wheels[i] = i < truck.wheelVisuals.Length && truck.wheelVisuals[i] != null ? truck.wheelVisuals[i] : FindWheel(truck.gameObject, i);
        Dress(truck.gameObject, truck.model, wheels);
    }

    /// <summary>A truck to look at only: the model's look on its wheel objects, with no body or physics under it.</summary>
    public static GameObject DisplayPiece(string name, TruckModel model, Transform? parent = null)
    {
        var truck = new GameObject(name);
        if (parent != null) truck.transform.SetParent(parent, false);
        for (int w = 0; w < TruckBuilder.WheelNames.Length; w++)
        {
            var wheel = new GameObject(TruckBuilder.WheelNames[w]);
            wheel.transform.SetParent(truck.transform, false);
            var mount = model.MountPosition(w);
            wheel.transform.localPosition = new Vector3(mount.X, model.WheelRadius, mount.Z);
        }
        Dress(truck, model);
        return truck;
    }

    /// <summary>Dresses any truck root in a model's look; its wheel objects are found by their names.</summary>
    public static void Dress(GameObject truckRoot, TruckModel model)
    {
        ArgumentNullException.ThrowIfNull(truckRoot);
        var wheels = new Transform?[4];
        for (int i = 0; i < 4; i++) wheels[i] = FindWheel(truckRoot, i);
        Dress(truckRoot, model, wheels);
    }

    private static void Dress(GameObject root, TruckModel model, Transform?[] wheels)
    {
        ArgumentNullException.ThrowIfNull(model);
        var meshes = Built.GetValue(model, TruckLookMeshes.Build);
        Undress(root.transform, wheels);

        AddPiece(root.transform, BodyName, meshes.Body, Paintwork, Vector3.Zero);
        AddPiece(root.transform, LampsName, meshes.Lamps, Lamps, Vector3.Zero);
        int missing = 0;
        for (int i = 0; i < 4; i++)
        {
            if (wheels[i] is { } wheel) AddPiece(wheel, TyreName, i % 2 == 0 ? meshes.LeftTyre : meshes.RightTyre, Tyres, Vector3.Zero);
            else missing++;
        }
        if (missing > 0) Log.Write($"Truck {root.name} lacks {missing} of its 4 wheel objects; those wheels have no tyre");

        var flame = AddPiece(root.transform, FlameName, meshes.Flame, Flame, meshes.FlameOrigin);
        // The golden ratio spreads the trucks' flicker phases evenly however many there are.
        flame.AddComponent<FlameFlicker>().phase = Interlocked.Increment(ref dressed) * 0.618f;
        flame.SetActive(false);
    }

    private static Transform? FindWheel(GameObject root, int index) => root.transform.Find(TruckBuilder.WheelNames[index]);

    // Takes the old look off at once: detached and hidden now, destroyed at the end of the frame.
    private static void Undress(Transform root, Transform?[] wheels)
    {
        foreach (var name in new[] { BodyName, LampsName, FlameName }) RemoveChildren(root, name);
        foreach (var wheel in wheels)
            if (wheel != null) RemoveChildren(wheel, TyreName);
    }

    private static void RemoveChildren(Transform parent, string name)
    {
        foreach (var old in parent.Children.Where(c => c.gameObject.name == name).ToArray())
        {
            old.SetParent(null, false);
            old.gameObject.SetActive(false);
            EngineObject.Destroy(old.gameObject);
        }
    }

    private static GameObject AddPiece(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return go;
    }
}
