using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Trucks;

/// <summary>
/// The jet of fire a truck shows during a jump: from each outlet a white-hot core inside an orange plume
/// that fades to red at its tip inside a faint glow, pointing backwards. One mesh for all outlets, placed at their middle.
/// </summary>
internal static class JumpFlameLook
{
    private static readonly Color Core = Color.FromHex("#FFFBE6");
    private static readonly Color Yellow = Color.FromHex("#FFD23F");
    private static readonly Color Orange = Color.FromHex("#FF8A1E");
    private static readonly Color Red = Color.FromHex("#FF3A12");

    /// <summary>The flame mesh around the outlets' middle, and that middle in the truck's axes.</summary>
    public static (Mesh Mesh, Vector3 Origin) Build(IReadOnlyList<FlameOutlet> outlets, string truckName)
    {
        var origin = Vector3.Zero;
        foreach (var o in outlets) origin += o.Position;
        if (outlets.Count > 0) origin /= outlets.Count;

        var b = new MeshBuilder();
        var back = -Vector3.UnitZ;
        foreach (var outlet in outlets)
        {
            float r = outlet.Radius;
            float length = Math.Clamp(r * 12f, 1.5f, 2.8f);
            var at = outlet.Position - origin;
            // Drawn in this order so the see-through plume lies over the core.
            b.AddLathe(at, back,
            [
                new(0, 0, Core), new(0, r * 0.7f, Core), new(length * 0.28f, r * 0.62f, Yellow),
                new(length * 0.55f, 0, Orange.WithAlpha(0.7f)),
            ], 12);
            b.AddLathe(at - back * 0.03f, back,
            [
                new(0, 0, Yellow.WithAlpha(0.85f)), new(0, r * 1.1f, Yellow.WithAlpha(0.85f)), new(length * 0.2f, r * 1.5f, Orange.WithAlpha(0.8f)),
                new(length * 0.62f, r * 1f, Red.WithAlpha(0.55f)), new(length, 0, Red.WithAlpha(0f)),
            ], 14);
            // A faint wide glow round the jet, so it reads from far away.
            b.AddLathe(at - back * 0.05f, back,
            [
                new(0, 0, Orange.WithAlpha(0.3f)), new(0, r * 1.7f, Orange.WithAlpha(0.3f)), new(length * 0.3f, r * 2.4f, Orange.WithAlpha(0.22f)),
                new(length * 0.8f, r * 1.1f, Red.WithAlpha(0.05f)), new(length * 0.9f, 0, Red.WithAlpha(0f)),
            ], 12);
        }
        return (b.ToMesh($"{truckName} jump flame"), origin);
    }
}
