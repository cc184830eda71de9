using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Physics;

/// <summary>
/// A collider from triangles in the object's space. Static geometry collides with the exact triangles
/// (internal edges smoothed, so a road made of one mesh has no seams); on a rigid body, or with
/// <see cref="convex"/> set, the convex hull of the vertices is used.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertexArray = [];
    private int[] indexArray = [];
    private bool convexFlag;
    private Mesh? mesh;

    public bool convex
    {
        get => convexFlag;
        set { convexFlag = value; ShapeChanged(); }
    }

    public Vector3[] vertices => vertexArray;

    /// <summary>Three indices per triangle, counter-clockwise seen from the side the surface faces.</summary>
    public int[] triangles => indexArray;

    /// <summary>Collides with a drawn mesh's triangles (copied references: edit the mesh, then assign it again).</summary>
    public Mesh? sharedMesh
    {
        get => mesh;
        set
        {
            mesh = value;
            SetTriangles(value?.vertices ?? [], value?.triangles ?? []);
        }
    }

    /// <summary>Replaces the triangles; indices out of range and degenerate triangles are dropped.</summary>
    public void SetTriangles(Vector3[] newVertices, int[] newIndices)
    {
        vertexArray = newVertices ?? [];
        indexArray = newIndices ?? [];
        ShapeChanged();
    }

    public override Vector3 worldCenter
    {
        get
        {
            if (vertexArray.Length == 0) return transform.position;
            Vector3 min = vertexArray[0], max = vertexArray[0];
            foreach (var v in vertexArray)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return transform.TransformPoint((min + max) * 0.5f);
        }
    }

    internal override void AddShapes(in Matrix4x4 toFrame, bool convexOnly, List<RigidBodyShape> into)
    {
        if (vertexArray.Length < 4 && (convexOnly || convexFlag)) return;
        if (convexOnly || convexFlag)
        {
            var points = new JVector[vertexArray.Length];
            for (int i = 0; i < points.Length; i++) points[i] = vertexArray[i];
            into.Add(ShapePlacement.Place(new PointCloudShape(points), toFrame));
            return;
        }
        AddTriangles(toFrame, into);
    }

    private void AddTriangles(in Matrix4x4 toFrame, List<RigidBodyShape> into)
    {
        var placed = new JVector[vertexArray.Length];
        for (int i = 0; i < placed.Length; i++) placed[i] = Vector3.Transform(vertexArray[i], toFrame);
        bool mirrored = toFrame.GetDeterminant() < 0;
        var kept = new List<int>(indexArray.Length);
        for (int i = 0; i + 2 < indexArray.Length; i += 3)
        {
            int a = indexArray[i], b = indexArray[i + 1], c = indexArray[i + 2];
            if ((uint)a >= placed.Length || (uint)b >= placed.Length || (uint)c >= placed.Length) continue;
            if (mirrored) (b, c) = (c, b);
            kept.Add(a); kept.Add(b); kept.Add(c);
        }
        if (kept.Count == 0) return;
        try
        {
            var mesh = new TriangleMesh(placed, kept.ToArray(), ignoreDegenerated: true);
            into.AddRange(TriangleShape.CreateAllShapes(mesh));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or TriangleMesh.DegenerateTriangleException)
        {
            GameRuntime.Current?.Log.Write($"Mesh collider on {gameObject.name} has no usable triangles: {e.Message}");
        }
    }
}
