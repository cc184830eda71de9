/*
 * Checks what TruckLooks hangs on a truck: the body, the lamps, a tyre under each wheel object and
 * a hidden flame. Most tests open a TruckYard, which builds and dresses the given models in a
 * running game, then fetch pieces by name and measure their meshes against the model's own sizes.
 * Measurements are in truck space, with +z forward and the truck's origin at zero. Two tests call
 * Dress themselves, to dress a truck a second time and to dress one that lacks wheels. The yard
 * owns the game, so it has to be disposed when a test ends.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Trucks;

namespace TruckStunt.Game.Tests.Content.Trucks;

public sealed class TruckLooksTests
{
    // Draw calls are what this game pays for on software GL: body, lamps and four tyres.
    private const int DrawnPiecesBudget = 6;
    private const int TriangleBudget = 8000;

    /// <summary>
    /// Cases carry a model's name, and Model looks it up again with Single, which also fails if two
    /// models share a name.
    /// </summary>
    public static TheoryData<string> ModelNames => new(TruckModels.All.Select(m => m.Name));

    private static TruckModel Model(string name) => TruckModels.All.Single(m => m.Name == name);

    [Trait("Intent", "Behaviour")]
    [Theory]
    [MemberData(nameof(ModelNames))]
    public void EveryTruck_IsDrawnInFewPieces_WithValidMeshes_AndAHiddenFlameAsADirectChild(string name)
    {
        using var yard = new TruckYard(Model(name));
        var root = yard.Truck.gameObject;

        // Without includeInactive the hidden flame is left out, so the piece budget covers what is
        // drawn in normal driving. The second list includes the flame, so its triangles and its
        // mesh are checked too.
        var drawn = root.GetComponentsInChildren<MeshRenderer>();
        Assert.InRange(drawn.Length, 1, DrawnPiecesBudget);
        var all = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.InRange(all.Sum(r => r.mesh!.triangleCount), 1, TriangleBudget);
        foreach (var r in all)
        {
            Assert.Null(r.mesh!.Validate());
            // Adding the coordinates tests all three at once: a NaN or an infinity in any of them
            // leaves the sum not finite, and opposite infinities add up to NaN.
            Assert.All(r.mesh.vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z), $"{r.mesh.name} has a vertex at {v}"));
        }

        var flame = root.transform.Find(TruckLooks.FlameName);
        Assert.NotNull(flame);
        Assert.Same(root.transform, flame.parent);
        Assert.False(flame.gameObject.activeSelf);
        var jet = flame.GetComponent<MeshRenderer>()!;
        Assert.True(jet.sharedMaterial!.unlit, "the flame should glow whatever the light");
        Assert.DoesNotContain(jet, drawn);
        Assert.Equal(0, yard.Game.Runtime.ErrorCount);
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [MemberData(nameof(ModelNames))]
    public void Body_StandsOnItsWheels_AndFitsTheChassis(string name)
    {
        var model = Model(name);
        using var yard = new TruckYard(model);
        // Body and lamps are separate meshes, so the outline of the truck is the box round both.
        var body = Union(TruckYard.InTruckSpace(TruckYard.Piece(yard.Truck, TruckLooks.BodyName)),
                         TruckYard.InTruckSpace(TruckYard.Piece(yard.Truck, TruckLooks.LampsName)));
        var size = model.ChassisSize;
        // The chassis box runs from GroundClearance up to this height. The body may end a little
        // below it or up to a metre above, which leaves room for a cab.
        float top = model.GroundClearance + size.Y;

        // Reaches down to the chassis underside but not into the ground.
        Assert.InRange(body.min.Y, 0.05f, model.GroundClearance);
        Assert.InRange(body.max.Y, top - 0.3f, top + 1f);
        // Square on its wheels: centred across (a spare wheel on one side shifts it a little), about as long as the chassis.
        Assert.InRange(body.center.X, -0.05f, 0.05f);
        Assert.InRange(body.size.Z, size.Z * 0.95f, size.Z * 1.2f);
        Assert.InRange(body.center.Z, -size.Z * 0.1f, size.Z * 0.1f);
        // No wider than the wheels' outer faces, but for mirrors and wing tips.
        Assert.InRange(body.size.X, size.X * 0.8f, MathF.Max(size.X, model.TrackWidth + model.WheelWidth) + 0.6f);
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [MemberData(nameof(ModelNames))]
    public void EachWheelObject_CarriesATyre_RoundAboutItsAxle_WithTheRimFacingOut(string name)
    {
        var model = Model(name);
        using var yard = new TruckYard(model);
        for (int i = 0; i < 4; i++)
        {
            var wheel = yard.Truck.wheelVisuals[i]!;
            var tyre = wheel.Find(TruckLooks.TyreName);
            Assert.NotNull(tyre);
            // Identity under the wheel object, so it rolls, steers and rides exactly as the wheel does.
            Assert.Equal(Vector3.Zero, tyre.localPosition);
            Assert.Equal(Quaternion.Identity, tyre.localRotation);

            var mesh = tyre.GetComponent<MeshRenderer>()!.mesh!;
            // The axle runs along x, so a vertex's distance from it uses y and z alone. The
            // farthest vertex gives the tyre's radius, which must be within 1 % of the model's.
            float widest = mesh.vertices.Max(v => MathF.Sqrt(v.Y * v.Y + v.Z * v.Z));
            Assert.InRange(widest, model.WheelRadius * 0.99f, model.WheelRadius * 1.01f);
            Assert.InRange(mesh.bounds.size.X, model.WheelWidth * 0.9f, model.WheelWidth * 1.3f);

            // The hub stands proud on the outer face: -x for the left wheels, +x for the right.
            float outward = i % 2 == 0 ? -1f : 1f;
            // How far the mesh reaches from the wheel's centre to either side. On a left wheel
            // outward is -1, so a vertex at x = -0.2 counts as 0.2 towards outer and -0.2 towards
            // inner.
            float outer = mesh.vertices.Max(v => v.X * outward), inner = mesh.vertices.Max(v => -v.X * outward);
            Assert.True(outer > inner, $"the {TruckBuilder.WheelNames[i]} tyre has its rim on the inside");
        }
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void EveryStyle_DrawsItsOwnBody_FromTheModelsColours()
    {
        // One set of measurements in every style: any two styles sharing a drawing would come out the same.
        var styles = Enum.GetValues<TruckBodyStyle>();
        var models = styles.Select(s => TruckModels.Pickup with
        {
            Name = s.ToString(),
            Style = s,
            BodyColor = Color.FromHex("#3366CC"),
            TrimColor = Color.FromHex("#CC9933"),
        }).ToArray();
        // One yard holds all the styles, and its trucks keep the order of the models, so index a
        // means the same style in styles, models and bodies.
        using var yard = new TruckYard(models);

        var bodies = yard.Trucks.Select(t => TruckYard.Piece(t, TruckLooks.BodyName).mesh!).ToArray();
        for (int a = 0; a < bodies.Length; a++)
        {
            // The colours are looked for among the mesh's vertex colours, and must be there
            // exactly, not shaded or blended.
            Assert.Contains(models[a].BodyColor, bodies[a].colors!);
            Assert.Contains(models[a].TrimColor, bodies[a].colors!);
            // Starting at a + 1 compares each pair once. Two bodies count as the same only if both
            // triangle count and size agree, so styles may share one of the two.
            for (int b = a + 1; b < bodies.Length; b++)
                Assert.False(bodies[a].triangleCount == bodies[b].triangleCount && bodies[a].bounds.size == bodies[b].bounds.size,
                    $"{styles[a]} and {styles[b]} look the same");
        }
    }

    // A style the game cannot draw, and a plain model of the engine's with no style at all.
    public static TheoryData<TruckModel, TruckModel, string> Undrawable => new()
    {
        { TruckModels.Pickup with { Name = "Prototype", Style = (TruckBodyStyle)99 }, TruckModels.Pickup, "body style 99" },
        { TruckModel.Default with { Name = "Prototype" }, new StyledTruck { Name = "Plain pickup", Style = TruckBodyStyle.Pickup }, "no body style" },
    };

    [Trait("Intent", "Behaviour")]
    [Theory]
    [MemberData(nameof(Undrawable))]
    public void AStyleWithoutADrawing_IsDrawnAsAPickup_AndSaysSo(TruckModel unknown, TruckModel asPickup, string said)
    {
        // The order matters: Trucks[0] is the one without a drawing and Trucks[1] the pickup it is
        // measured against. Both are dressed while the yard opens, so the warning is already in
        // the log below.
        using var yard = new TruckYard(unknown, asPickup);

        var lines = yard.Game.NewLogLines();
        Assert.Contains(lines, l => l.Contains("Prototype") && l.Contains(said));
        var drawn = TruckYard.Piece(yard.Trucks[0], TruckLooks.BodyName).mesh!;
        var pickup = TruckYard.Piece(yard.Trucks[1], TruckLooks.BodyName).mesh!;
        Assert.Equal(pickup.triangleCount, drawn.triangleCount);
        Assert.Equal(pickup.bounds.size, drawn.bounds.size);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void DressingAgain_ReplacesTheLook_AtOnce_LeavingOneOfEachPiece()
    {
        using var yard = new TruckYard(TruckModels.Pickup);
        var truck = yard.Truck;
        // Shown before the change, so that finding it hidden afterwards proves the flame was put
        // back to its resting state.
        truck.transform.Find(TruckLooks.FlameName)!.gameObject.SetActive(true);

        // Dress takes the look from the truck's model, so the model has to be swapped first.
        truck.model = TruckModels.FireEngine;
        TruckLooks.Dress(truck);

        // Checked before a frame has run, so the old pieces must already be off the truck and not
        // merely due for removal. The same check after a frame shows that nothing was lost or
        // added late.
        AssertOneOfEach(truck);
        Assert.Equal("Fire Engine body", TruckYard.Piece(truck, TruckLooks.BodyName).mesh!.name);
        Assert.False(truck.transform.Find(TruckLooks.FlameName)!.gameObject.activeSelf);
        yard.Game.Frames(1);
        AssertOneOfEach(truck);
        Assert.Equal(0, yard.Game.Runtime.ErrorCount);
    }

    /// <summary>
    /// Counts direct children by name, since Find would return one match and hide a duplicate.
    /// </summary>
    private static void AssertOneOfEach(TruckController truck)
    {
        foreach (var name in new[] { TruckLooks.BodyName, TruckLooks.LampsName, TruckLooks.FlameName })
            Assert.Single(truck.transform.Children, c => c.gameObject.name == name);
        foreach (var wheel in truck.wheelVisuals)
            Assert.Single(wheel!.Children, c => c.gameObject.name == TruckLooks.TyreName);
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void ATruckMissingWheelObjects_IsStillDressed_AndTheGapIsLogged()
    {
        // A yard with no models still gives the running game and its log. Its Truck property can't
        // be used here, as the list is empty.
        using var yard = new TruckYard();
        var root = new GameObject("Half a truck");
        foreach (var name in TruckBuilder.WheelNames.Take(2))
            new GameObject(name).transform.SetParent(root.transform, false);

        // This overload takes a bare object and a model, so no TruckController is needed and the
        // wheels have to be found by name.
        TruckLooks.Dress(root, TruckModels.DumpTruck);

        Assert.NotNull(root.transform.Find(TruckLooks.BodyName));
        Assert.NotNull(root.transform.Find(TruckLooks.FlameName));
        foreach (var name in TruckBuilder.WheelNames.Take(2))
            Assert.NotNull(root.transform.Find($"{name}/{TruckLooks.TyreName}"));
        Assert.Contains(yard.Game.NewLogLines(), l => l.Contains("Half a truck") && l.Contains("2 of its 4"));
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [MemberData(nameof(ModelNames))]
    public void TheFlame_ShootsBackFromTheTail_AndFlickersWhileShown(string name)
    {
        var model = Model(name);
        using var yard = new TruckYard(model);
        var flame = TruckYard.Piece(yard.Truck, TruckLooks.FlameName);
        var jet = TruckYard.InTruckSpace(flame);
        var body = TruckYard.InTruckSpace(TruckYard.Piece(yard.Truck, TruckLooks.BodyName));

        // Out of the tail, not through the truck, and long enough to be seen past what hangs off the back.
        float tail = -model.ChassisSize.Z / 2f;
        Assert.InRange(jet.max.Z, tail - 0.5f, tail + 0.2f);
        // The flame must reach over a metre behind both the chassis and the body, whichever goes
        // farther back.
        Assert.True(jet.min.Z < MathF.Min(body.min.Z, tail) - 1f, $"a {jet.size.Z} m flame is too short to see");
        Assert.InRange(jet.min.Y, 0.05f, model.GroundClearance + model.ChassisSize.Y);

        flame.gameObject.SetActive(true);
        var lengths = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            yard.Game.Frames(1);
            lengths.Add(flame.transform.localScale.Z);
        }
        // The length has to swing round its normal scale of 1. A flame stuck at exactly 1 would
        // pass both ranges, so the spread is checked as well.
        Assert.InRange(lengths.Min(), 0.6f, 1f);
        Assert.InRange(lengths.Max(), 1f, 1.4f);
        Assert.True(lengths.Max() - lengths.Min() > 0.15f, "the flame does not flicker");
    }

    /// <summary>
    /// The smallest box that holds both, taken corner by corner.
    /// </summary>
    private static Bounds Union(Bounds a, Bounds b) => Bounds.FromMinMax(Vector3.Min(a.min, b.min), Vector3.Max(a.max, b.max));
}
