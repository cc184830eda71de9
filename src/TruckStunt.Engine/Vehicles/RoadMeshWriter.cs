/*
 * Builds a road slab from cross-sections, both as drawn meshes and as one indexed triangle list
 * for collision. Calls go in order: BeginStrip, AddRing for each cross-section along the road,
 * EndStrip, and Finish after the last strip. Each ring is joined to the one before it by four
 * faces, and a strip's first and last rings are closed with end caps. Strips accumulate in the
 * same lists and mesh builders, so a road with gaps still comes out as one result.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Vehicles;

/// <summary>A road's drawn meshes (the driving surface, and the sides with the underside) and its collision triangles.</summary>
public sealed record RoadMeshes(Mesh Surface, Mesh Sides, Vector3[] CollisionVertices, int[] CollisionTriangles);

/// <summary>
/// Turns rings (cross-sections along the road) into meshes. Collision vertices are shared between the faces
/// of neighbouring rings, so the collider knows every internal edge; drawn vertices are split where faces
/// meet at an angle, so edges stay crisp.
/// </summary>
internal sealed class RoadMeshWriter(float thickness)
{
    private readonly List<Vector3> collisionVertices = new();
    private readonly List<int> collisionTriangles = new();
    private readonly MeshBuilder surface = new();
    private readonly MeshBuilder sides = new();
    private Ring? previous;
    private Ring? first;

    private readonly record struct Ring(Vector3 Left, Vector3 Right, Vector3 LeftBottom, Vector3 RightBottom,
        Vector3 Up, Vector3 Outward, Vector3 Forward, float Distance, float Width, int Index);

    public void BeginStrip()
    {
        // With no previous ring, the next AddRing starts with a cap instead of a join, which keeps
        // the gap between strips empty.
        previous = null;
        first = null;
    }

    public void AddRing(Vector3 center, Vector3 forward, Vector3 right, float bank, float width, float distance)
    {
        // The order of the cross product matters: forward +z and right +x give +y. Upside down in
        // a loop it gives -y, so the thickness stays on the loop's outside.
        var up = Vector3.Normalize(Vector3.Cross(forward, right));
        // A positive bank lowers the right edge: at width 8 and 30 degrees it lies 4 * sin 30 = 2
        // below the centre, and the left edge 2 above.
        var across = right * MathF.Cos(bank) - up * MathF.Sin(bank);
        var normal = up * MathF.Cos(bank) + right * MathF.Sin(bank);
        var left = center - across * (width / 2f);
        var rightEdge = center + across * (width / 2f);
        int index = collisionVertices.Count;
        var ring = new Ring(left, rightEdge, left - normal * thickness, rightEdge - normal * thickness, normal, across, forward, distance, width, index);
        // Join and Cap rely on this order: from Index, +0 left, +1 right, +2 right bottom, +3 left
        // bottom.
        collisionVertices.Add(ring.Left);
        collisionVertices.Add(ring.Right);
        collisionVertices.Add(ring.RightBottom);
        collisionVertices.Add(ring.LeftBottom);

        if (previous is { } a) Join(a, ring);
        else
        {
            first = ring;
            Cap(ring, -forward);
        }
        previous = ring;
    }

    public void EndStrip()
    {
        // A strip of a single ring has equal indices here and gets no second cap.
        if (previous is { } last && first is { } start && last.Index != start.Index) Cap(last, last.Forward);
        previous = null;
        first = null;
    }

    /// <summary>
    /// An open strip is not closed here, so its end cap depends on EndStrip having been called
    /// first.
    /// </summary>
    public RoadMeshes Finish() => new(surface.ToMesh("Road surface"), sides.ToMesh("Road sides"), collisionVertices.ToArray(), collisionTriangles.ToArray());

    private void Join(Ring a, Ring b)
    {
        // Collision: the four faces of the slab between two rings (top, right, bottom, left).
        var outwardTop = (a.Up + b.Up) * 0.5f;
        var outwardRight = (a.Outward + b.Outward) * 0.5f;
        CollisionQuad(a.Index + 0, a.Index + 1, b.Index + 1, b.Index + 0, outwardTop);
        CollisionQuad(a.Index + 1, a.Index + 2, b.Index + 2, b.Index + 1, outwardRight);
        CollisionQuad(a.Index + 2, a.Index + 3, b.Index + 3, b.Index + 2, -outwardTop);
        CollisionQuad(a.Index + 3, a.Index + 0, b.Index + 0, b.Index + 3, -outwardRight);

        // Dividing by the width keeps the texture in proportion: at width 8, a ring at distance 16
        // has v = 2.
        DrawnQuad(surface, a.Left, a.Right, b.Right, b.Left, a.Up, b.Up, a.Distance / a.Width, b.Distance / b.Width);
        DrawnQuad(sides, a.Right, a.RightBottom, b.RightBottom, b.Right, a.Outward, b.Outward, a.Distance / 4f, b.Distance / 4f);
        DrawnQuad(sides, a.LeftBottom, a.Left, b.Left, b.LeftBottom, -a.Outward, -b.Outward, a.Distance / 4f, b.Distance / 4f);
        DrawnQuad(sides, a.RightBottom, a.LeftBottom, b.LeftBottom, b.RightBottom, -a.Up, -b.Up, a.Distance / 4f, b.Distance / 4f);
    }

    private void Cap(Ring r, Vector3 outward)
    {
        CollisionQuad(r.Index + 0, r.Index + 1, r.Index + 2, r.Index + 3, outward);
        sides.AddFace([r.Left, r.Right, r.RightBottom, r.LeftBottom], outward);
    }

    private void CollisionQuad(int a, int b, int c, int d, Vector3 outward)
    {
        var v = collisionVertices;
        var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        // Winding is chosen so the triangles face outward. On a flat road along +z, left, right,
        // next right gives a normal towards -y, against the upward outward, so the top face takes
        // the swapped order.
        if (Vector3.Dot(n, outward) >= 0f) collisionTriangles.AddRange([a, b, c, a, c, d]);
        else collisionTriangles.AddRange([a, c, b, a, d, c]);
    }

    /// <summary>A quad strip section with per-edge normals (smooth along the road) and v running along it.</summary>
    private static void DrawnQuad(MeshBuilder mesh, Vector3 a0, Vector3 a1, Vector3 b1, Vector3 b0, Vector3 normalA, Vector3 normalB, float vA, float vB)
    {
        // Each quad adds its own four vertices, yet neighbouring sections take the same ring
        // normal, so shading runs on smoothly between them.
        int i0 = mesh.AddVertex(a0, normalA, new Vector2(0f, vA));
        int i1 = mesh.AddVertex(a1, normalA, new Vector2(1f, vA));
        int i2 = mesh.AddVertex(b1, normalB, new Vector2(1f, vB));
        int i3 = mesh.AddVertex(b0, normalB, new Vector2(0f, vB));
        var n = Vector3.Cross(a1 - a0, b1 - a0);
        if (Vector3.Dot(n, normalA + normalB) >= 0f)
        {
            mesh.AddTriangle(i0, i1, i2);
            mesh.AddTriangle(i0, i2, i3);
        }
        else
        {
            mesh.AddTriangle(i0, i2, i1);
            mesh.AddTriangle(i0, i3, i2);
        }
    }
}
