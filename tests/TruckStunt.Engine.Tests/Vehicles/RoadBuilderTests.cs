/*
 * Checks what RoadBuilder produces: the pen's pose after each piece, the collision slab that rays
 * and bodies meet, and the drawn meshes. Pieces are chained, each starting where the last one left
 * the pen, until Build or CreateObject turns the chain into geometry. The pose and mesh tests use
 * the builder alone, while the ray and sliding tests first start a game with the road in its
 * scene, because they query the physics world. Heading zero is +z, and a positive turn bends
 * right, toward +x.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Tests.Physics;
using TruckStunt.Engine.Vehicles;
using PhysicsApi = TruckStunt.Engine.Physics.Physics;

namespace TruckStunt.Engine.Tests.Vehicles;

[Trait("Intent", "Behaviour")]
public class RoadBuilderTests
{
    /// <summary>
    /// A right turn of radius 20 circles around (20, 0, 0), so a quarter ends at (20, 0, 20); a
    /// half turn of radius 10 ends one diameter across. The climb averages about 10 degrees over 20
    /// m, so it rises roughly 20 * sin 10° = 3.47 m. A loop comes back to its starting height moved
    /// aside, and its pitch counts up to 360 instead of wrapping to 0.
    /// </summary>
    public static TheoryData<string, Func<RoadBuilder, RoadBuilder>, Vector3, float, float> Pieces => new()
    {
        // what, piece laid from the origin heading +z, end position, end heading, end pitch
        { "straight", r => r.Straight(10), new(0, 0, 10), 0f, 0f },
        { "right turn", r => r.Turn(90, 20), new(20, 0, 20), 90f, 0f },
        { "left turn, banked", r => r.Turn(-90, 20, 12), new(-20, 0, 20), -90f, 0f },
        { "half turn", r => r.Turn(180, 10), new(20, 0, 0), 180f, 0f },
        { "climb then level out", r => r.Slope(10, 20).Slope(10, 0), new(0, 3.447f, 19.551f), 0f, 0f },
        { "gap that rises", r => r.Straight(5).Gap(15, 2), new(0, 2, 20), 0f, 0f },
        { "loop shifted aside", r => r.Loop(10, 8), new(8, 0, 0), 0f, 360f },
        { "narrowing", r => r.ChangeWidth(4, 10), new(0, 0, 10), 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void EachPieceLeavesThePenWhereItShould(string what, Func<RoadBuilder, RoadBuilder> lay, Vector3 end, float heading, float pitch)
    {
        var road = lay(new RoadBuilder(Vector3.Zero));
        Assert.True(Vector3.Distance(end, road.position) < 0.1f, $"{what}: ended at {road.position}");
        Assert.Equal(heading, road.headingDegrees, 1);
        Assert.Equal(pitch, road.pitchDegrees, 1);
    }

    /// <summary>
    /// The slab's top lies at y 0 and its underside at -0.8, so a ray from y -5 travels 4.2 m. The
    /// sides are at x -4 and 4, 6 m from an origin 10 m out, and the caps at z 0 and 20.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Probes => new()
    {
        // what, ray origin, direction, distance to the road's face (a 8 m wide, 0.8 m thick straight from z 0 to 20);
        // the rays keep off the faces' diagonals, which a ray exactly along an edge slips through
        { "top, from above", new(1, 5, 10), -Vector3.UnitY, 5f },
        { "underside, from below", new(1, -5, 10), Vector3.UnitY, 4.2f },
        { "right side", new(10, -0.3f, 7), -Vector3.UnitX, 6f },
        { "left side", new(-10, -0.3f, 7), Vector3.UnitX, 6f },
        { "start cap", new(1, -0.3f, -5), Vector3.UnitZ, 5f },
        { "end cap", new(1, -0.3f, 25), -Vector3.UnitZ, 5f },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public void TheColliderIsAClosedSlabFacingOutwardOnEverySide(string what, Vector3 origin, Vector3 direction, float distance)
    {
        using var game = PhysicsFixture.Start(_ => new RoadBuilder(Vector3.Zero, 0f, 8f, 0.8f).Straight(20).CreateObject("Road"));
        Assert.True(PhysicsApi.Raycast(origin, direction, 50f, out var hit), what);
        Assert.Equal(distance, hit.distance, 2);
        // A dot product near -1 means the normal points back along the ray, so the face that was
        // hit looks outward.
        Assert.True(Vector3.Dot(hit.normal, direction) < -0.99f, $"{what}: normal {hit.normal}");
    }

    [Fact]
    public void AGapLeavesNothingToLandOnAndABankTiltsTowardTheTurn()
    {
        using var game = PhysicsFixture.Start(_ =>
            new RoadBuilder(Vector3.Zero, 0f, 10f).Straight(10).Gap(10).Straight(10).Turn(90, 30, 20).CreateObject("Road"));
        // Road covers z 0 to 10 and 20 to 30 with the gap between, so these three rays fall in the
        // middle of each stretch.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 5), -Vector3.UnitY, 20f));
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 5, 15), -Vector3.UnitY, 20f));
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 25), -Vector3.UnitY, 20f));

        // Halfway round the right turn (centre at x 30, z 30): the inside edge is lower than the outside one.
        var middle = new Vector3(30 - 30 * MathF.Cos(MathF.PI / 4), 0, 30 + 30 * MathF.Sin(MathF.PI / 4));
        // Points from the turn's centre through the middle of the road. Stepping 4 m either way
        // stays within the half width of 5 m.
        var outward = Vector3.Normalize(new Vector3(middle.X - 30, 0, middle.Z - 30));
        Assert.True(PhysicsApi.Raycast(middle - outward * 4 + Vector3.UnitY * 10, -Vector3.UnitY, 30f, out var inside));
        Assert.True(PhysicsApi.Raycast(middle + outward * 4 + Vector3.UnitY * 10, -Vector3.UnitY, 30f, out var outside));
        // The two points are 8 m apart across the road, so a full 20 degree bank gives about 8 *
        // tan 20° = 2.9 m of height difference.
        Assert.True(outside.point.Y - inside.point.Y > 2f, $"inside {inside.point.Y:F2}, outside {outside.point.Y:F2}");
    }

    [Fact]
    public void TheDrawnMeshesWindTheirTrianglesTheWayTheirNormalsFace()
    {
        // Starting at 30 degrees and mixing flat, ramped, banked, broken and looping pieces makes
        // the triangles face many directions, so a winding error cannot hide in one axis.
        var meshes = new RoadBuilder(Vector3.Zero, 30f).Straight(12).Ramp(10, 12).Turn(-60, 25, 10).Gap(8, -1).Loop(12, 9).Build();
        foreach (var mesh in new[] { meshes.Surface, meshes.Sides })
        {
            var v = mesh.vertices;
            var n = mesh.normals;
            var t = mesh.triangles;
            Assert.Equal(v.Length, n.Length);
            Assert.Equal(v.Length, mesh.uv.Length);
            Assert.True(t.Length > 0);
            for (int i = 0; i < t.Length; i += 3)
            {
                // The cross product of two edges gives the side the winding faces. Only its sign
                // against the summed vertex normals matters, so neither is normalised.
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                // A triangle with almost no area has no dependable facing, so it is skipped.
                if (face.LengthSquared() < 1e-10f) continue;
                Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"{mesh.name} triangle {i / 3} is inside out");
            }
        }
        // Collision vertices are shared between neighbouring pieces: four per cross-section.
        Assert.Equal(0, meshes.CollisionVertices.Length % 4);
        Assert.All(meshes.CollisionTriangles, i => Assert.InRange(i, 0, meshes.CollisionVertices.Length - 1));
    }

    [Fact]
    public void ABodySlidingAlongALaidRoadCrossesItsPieceJoinsWithoutCatching()
    {
        // A flat box sliding on one road built from many pieces: it must only slow by friction, never stop dead at a joint.
        Rigidbody slab = null!;
        using var game = new Tests.Support.TestGame(Tests.Support.TestGame.Scene("Road", _ =>
        {
            var road = new RoadBuilder(Vector3.Zero, 0f, 10f);
            // Twenty pieces of 3 m make 60 m of road, with room to spare beyond the expected stop
            // near z 39, and put about a dozen joints under the slab's path.
            for (int i = 0; i < 20; i++) road.Straight(3f);
            road.CreateObject("Road", friction: 0.2f);
            var go = new GameObject("Slab");
            go.transform.position = new Vector3(0, 0.25f, 2);
            go.AddComponent<BoxCollider>().size = new Vector3(2, 0.5f, 4);
            go.GetComponent<BoxCollider>()!.friction = 0.2f;
            slab = go.AddComponent<Rigidbody>();
            slab.mass = 800f;
        }));
        game.Runtime.LoadSceneNow(0);
        // Lets the box come to rest on the road before it is given its speed.
        game.Frames(10, 0.02);
        slab.velocity = new Vector3(0, 0, 12);
        // Six seconds of sliding. Friction needs 12 / (0.2 * 9.81), about 6.1 s, to stop the box,
        // so only about a centimetre is left to go.
        game.Frames(300, 0.02);
        float slid = slab.transform.position.Z - 2f;
        // Stopping distance v² / (2 * friction * g), about 36.7 m. Mass cancels out, and both
        // surfaces have friction 0.2.
        float expected = 12f * 12f / (2f * 0.2f * 9.81f);
        Assert.InRange(slid, expected * 0.85f, expected * 1.15f);
    }
}
