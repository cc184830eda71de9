using System.Numerics;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Vehicles;

namespace TruckStunt.Game.Content.Trucks;

/// <summary>Where a jump flame leaves the truck, in the truck's axes, and how wide its jet is.</summary>
internal readonly record struct FlameOutlet(Vector3 Position, float Radius);

/// <summary>
/// One truck's look while it is being drawn up: the painted body (lit, one colour per vertex), the lamps
/// (unlit), the wheels' look and where the jump flame comes out. The style classes draw on it in the
/// truck's axes, with the measurements of its model at hand.
/// </summary>
internal sealed class TruckSketch
{
    public static readonly float[] Sides = [-1f, 1f];

    public TruckSketch(TruckModel model)
    {
        Model = model;
        Colors = TruckPalette.For(model);
        Wheels = new WheelLook(Colors.Chrome);
    }

    public TruckModel Model { get; }
    public TruckPalette Colors { get; }
    public MeshBuilder Body { get; } = new();
    public MeshBuilder Lamps { get; } = new();
    public List<FlameOutlet> FlameOutlets { get; } = new();
    public WheelLook Wheels { get; set; }

    // ---- the model's measurements, named for drawing ----
    public float HalfWidth => Model.ChassisSize.X / 2f;
    public float Length => Model.ChassisSize.Z;
    public float Front => Length / 2f;
    public float Rear => -Length / 2f;

    /// <summary>Underside of the chassis box.</summary>
    public float Floor => Model.GroundClearance;

    /// <summary>Top of the chassis box.</summary>
    public float Top => Model.GroundClearance + Model.ChassisSize.Y;

    public float FrontAxle => Model.Wheelbase / 2f;
    public float RearAxle => -Model.Wheelbase / 2f;
    public float WheelRadius => Model.WheelRadius;

    /// <summary>Distance from the middle to the inner and outer faces of the tyres.</summary>
    public float TyreInner => Model.TrackWidth / 2f - Model.WheelWidth / 2f;
    public float TyreOuter => Model.TrackWidth / 2f + Model.WheelWidth / 2f;

    // ---- primitives ----
    public void Box(Color color, Vector3 center, Vector3 size, float bevel = 0f)
    {
        Body.color = color;
        Body.AddBevelBox(center, size, bevel);
    }

    /// <summary>A box spanning two corners, for pieces easier to place by their edges.</summary>
    public void Span(Color color, Vector3 min, Vector3 max, float bevel = 0f)
        => Box(color, (min + max) * 0.5f, max - min, bevel);

    /// <summary>The same box on both sides, at +x and mirrored to -x.</summary>
    public void BoxPair(Color color, Vector3 rightCenter, Vector3 size, float bevel = 0f)
    {
        foreach (float side in Sides) Box(color, rightCenter with { X = rightCenter.X * side }, size, bevel);
    }

    /// <summary>
    /// A flat panel with no thickness, facing along an axis, for stripes and shutters lying on a surface: one
    /// face instead of a box's six. Width runs across the face (along x when it faces ±z or ±y, else z).
    /// </summary>
    public void Decal(Color color, Vector3 center, Vector3 facing, float width, float height)
    {
        var up = MathF.Abs(facing.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        var across = MathF.Abs(facing.X) > 0.5f ? Vector3.UnitZ : Vector3.UnitX;
        var a = across * (width / 2f);
        var u = up * (height / 2f);
        Body.color = color;
        Body.AddFace([center - a - u, center + a - u, center + a + u, center - a + u], facing);
    }

    /// <summary>The same panel on both flanks, facing +x at rightCenter and -x mirrored.</summary>
    public void DecalPair(Color color, Vector3 rightCenter, float length, float height)
    {
        foreach (float side in Sides) Decal(color, rightCenter with { X = rightCenter.X * side }, Vector3.UnitX * side, length, height);
    }

    public void Block(Color color, ReadOnlySpan<Vector3> corners)
    {
        Body.color = color;
        Body.AddBlock(corners);
    }

    /// <summary>A block with a side outline of four (z, y) corners: rear low, front low, front high, rear high.</summary>
    public void Profile(Color color, float halfWidth, Vector2 rearLow, Vector2 frontLow, Vector2 frontHigh, Vector2 rearHigh)
    {
        Body.color = color;
        Body.AddSideProfile(halfWidth, rearLow, frontLow, frontHigh, rearHigh);
    }

    public void Tube(Color color, Vector3 from, Vector3 to, float radius, int segments = 10)
    {
        Body.color = color;
        Body.AddTube(from, to, radius, segments);
    }

    public void TubePair(Color color, Vector3 rightFrom, Vector3 rightTo, float radius, int segments = 10)
    {
        foreach (float side in Sides)
            Tube(color, rightFrom with { X = rightFrom.X * side }, rightTo with { X = rightTo.X * side }, radius, segments);
    }

    public void Lathe(Vector3 origin, Vector3 axis, ReadOnlySpan<Ring> profile, int segments)
        => Body.AddLathe(origin, axis, profile, segments);

    /// <summary>A lit-up box: a lamp lens, drawn unlit so it glows on any side of the sun.</summary>
    public void Lamp(Color color, Vector3 center, Vector3 size)
    {
        Lamps.color = color;
        Lamps.AddBevelBox(center, size, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.3f);
    }

    public void LampPair(Color color, Vector3 rightCenter, Vector3 size)
    {
        foreach (float side in Sides) Lamp(color, rightCenter with { X = rightCenter.X * side }, size);
    }

    /// <summary>A round lamp facing along an axis, with a dark rim on the body around it.</summary>
    public void RoundLamp(Color color, Vector3 center, Vector3 facing, float radius)
    {
        var f = Vector3.Normalize(facing);
        var rim = Colors.Plastic;
        Body.AddLathe(center - f * 0.05f, f, [new(0, 0, rim), new(0, radius * 1.25f, rim), new(0.05f, radius * 1.25f, rim), new(0.05f, 0, rim)], 14);
        Lamps.AddLathe(center, f, [new(0, radius, color), new(0.02f, radius, color), new(0.035f, 0, color)], 14);
    }

    /// <summary>A domed beacon on a dark foot, for roof lights.</summary>
    public void Beacon(Color color, Vector3 baseCenter, float radius)
    {
        var foot = Colors.Plastic;
        Body.AddLathe(baseCenter, Vector3.UnitY, [new(0, 0, foot), new(0, radius * 1.2f, foot), new(0.06f, radius * 1.2f, foot), new(0.06f, 0, foot)], 12);
        Lamps.AddLathe(baseCenter + Vector3.UnitY * 0.06f, Vector3.UnitY,
            [new(0, 0, color), new(0, radius, color), new(radius * 0.9f, radius * 0.9f, color), new(radius * 1.4f, 0, color)], 12);
    }

    /// <summary>Adds a jump-flame outlet on both sides at +x and -x.</summary>
    public void FlamePair(Vector3 rightOutlet, float radius)
    {
        foreach (float side in Sides) FlameOutlets.Add(new FlameOutlet(rightOutlet with { X = rightOutlet.X * side }, radius));
    }
}
