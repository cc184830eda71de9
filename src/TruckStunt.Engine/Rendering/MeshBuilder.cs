using System.Numerics;

namespace TruckStunt.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles, shape by shape, into one mesh. Every face is oriented by the
/// direction it should face, so shapes cannot come out inside out. Flat faces get texture coordinates
/// in metres from their own corner, so a texture repeats once per metre unless the material scales it.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool anyColor;

    /// <summary>The colour of the vertices added from now on; null leaves them white.</summary>
    public Color? color { get; set; }

    public int vertexCount => positions.Count;
    public int triangleCount => indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color ?? Color.White);
        anyColor |= color.HasValue;
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat convex face from its corners in order around the edge, facing the outward side.</summary>
    public void AddFace(ReadOnlySpan<Vector3> corners, Vector3 outward)
    {
        Span<Vector3> face = stackalloc Vector3[corners.Length];
        face = face[..DropRepeats(corners, face)];
        if (face.Length < 3) return;
        var n = NewellNormal(face);
        if (n.LengthSquared() < 1e-12f) return;   // no area
        n = Vector3.Normalize(n);
        bool flip = Vector3.Dot(n, outward) < 0f;
        if (flip) n = -n;

        // Planar texture axes: v runs up the face (or along +z on a level face), u across it.
        var up = MathF.Abs(n.Y) > 0.9f ? Vector3.UnitZ * MathF.Sign(n.Y) : Vector3.UnitY;
        var v = Vector3.Normalize(up - n * Vector3.Dot(up, n));
        var u = Vector3.Cross(n, v);
        float u0 = float.MaxValue, v0 = float.MaxValue;
        foreach (var p in face)
        {
            u0 = MathF.Min(u0, Vector3.Dot(p, u));
            v0 = MathF.Min(v0, Vector3.Dot(p, v));
        }

        int first = positions.Count;
        foreach (var p in face) AddVertex(p, n, new Vector2(Vector3.Dot(p, u) - u0, Vector3.Dot(p, v) - v0));
        for (int i = 1; i + 1 < face.Length; i++)
        {
            Vector3 a = face[0], b = face[i], c = face[i + 1];
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f) continue;   // three corners in a line
            if (flip) AddTriangle(first, first + i + 1, first + i);
            else AddTriangle(first, first + i, first + i + 1);
        }
    }

    /// <summary>A box around its centre: 6 faces of 4 vertices.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        var h = Vector3.Abs(size) * 0.5f;
        AddWedgeOrBox(center - new Vector3(0, h.Y, 0), h.X * 2, h.Z * 2, h.Y * 2, h.Y * 2);
        return this;
    }

    /// <summary>
    /// A ramp: a box standing on baseCenter whose top slopes from startHeight at its -z end to endHeight at
    /// its +z end. A zero height leaves that end face out.
    /// </summary>
    public MeshBuilder AddWedge(Vector3 baseCenter, float width, float length, float startHeight, float endHeight)
    {
        AddWedgeOrBox(baseCenter, MathF.Abs(width), MathF.Abs(length), MathF.Max(0, startHeight), MathF.Max(0, endHeight));
        return this;
    }

    private void AddWedgeOrBox(Vector3 b, float width, float length, float h0, float h1)
    {
        float x = width / 2, z = length / 2;
        Vector3 P(float px, float py, float pz) => b + new Vector3(px, py, pz);
        Vector3 lb0 = P(-x, 0, -z), rb0 = P(x, 0, -z), lb1 = P(-x, 0, z), rb1 = P(x, 0, z);
        Vector3 lt0 = P(-x, h0, -z), rt0 = P(x, h0, -z), lt1 = P(-x, h1, z), rt1 = P(x, h1, z);
        AddFace([lb0, rb0, rb1, lb1], -Vector3.UnitY);
        AddFace([lt0, lt1, rt1, rt0], Vector3.UnitY);
        AddFace([lb0, lt0, rt0, rb0], -Vector3.UnitZ);
        AddFace([lb1, rb1, rt1, lt1], Vector3.UnitZ);
        AddFace([lb0, lb1, lt1, lt0], -Vector3.UnitX);
        AddFace([rb0, rt0, rt1, rb1], Vector3.UnitX);
    }

    /// <summary>A plane facing +y, width along x and depth along z; the texture repeats tiling times across it.</summary>
    public MeshBuilder AddPlane(Vector3 center, float width, float depth, Vector2 tiling)
    {
        float x = MathF.Abs(width) / 2, z = MathF.Abs(depth) / 2;
        int a = AddVertex(center + new Vector3(-x, 0, -z), Vector3.UnitY, Vector2.Zero);
        int b = AddVertex(center + new Vector3(-x, 0, z), Vector3.UnitY, new Vector2(0, tiling.Y));
        int c = AddVertex(center + new Vector3(x, 0, z), Vector3.UnitY, tiling);
        int d = AddVertex(center + new Vector3(x, 0, -z), Vector3.UnitY, new Vector2(tiling.X, 0));
        AddTriangleFacing(a, b, c, Vector3.UnitY);
        AddTriangleFacing(a, c, d, Vector3.UnitY);
        return this;
    }

    /// <summary>A cylinder standing on the y axis around its centre, with flat caps.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments = 24)
    {
        segments = Math.Max(3, segments);
        radius = MathF.Abs(radius);
        float y = MathF.Abs(height) / 2;
        int side = positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            var dir = Around(i, segments);
            float u = (float)i / segments;
            AddVertex(center + dir * radius - Vector3.UnitY * y, dir, new Vector2(u, 0));
            AddVertex(center + dir * radius + Vector3.UnitY * y, dir, new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = side + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            var outward = Around(i, segments) + Around(i + 1, segments);
            AddTriangleFacing(b0, t0, t1, outward);
            AddTriangleFacing(b0, t1, b1, outward);
        }
        AddCap(center + Vector3.UnitY * y, radius, segments, Vector3.UnitY);
        AddCap(center - Vector3.UnitY * y, radius, segments, -Vector3.UnitY);
        return this;
    }

    private void AddCap(Vector3 middle, float radius, int segments, Vector3 normal)
    {
        int hub = AddVertex(middle, normal, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < segments; i++)
        {
            var dir = Around(i, segments);
            AddVertex(middle + dir * radius, normal, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        for (int i = 0; i < segments; i++)
            AddTriangleFacing(hub, hub + 1 + i, hub + 1 + (i + 1) % segments, normal);
    }

    /// <summary>A sphere of rings from pole to pole, each of segments quads.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        radius = MathF.Abs(radius);
        int first = positions.Count;
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                var dir = Around(s, segments) * MathF.Sin(polar) + Vector3.UnitY * MathF.Cos(polar);
                AddVertex(center + dir * radius, dir, new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = first + r * row + s, b = a + 1, c = a + row, d = c + 1;
                var outward = positions[a] + positions[b] + positions[c] + positions[d] - 4 * center;
                if (r > 0) AddTriangleFacing(a, b, d, outward);            // the top ring's first triangle collapses
                if (r < rings - 1) AddTriangleFacing(a, d, c, outward);    // and so does the bottom ring's second
            }
        return this;
    }

    /// <summary>Adds a copy of a mesh moved by a transform; a mirroring transform keeps its faces outward.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform)
    {
        var vs = mesh.vertices;
        var ns = mesh.normals.Length == vs.Length ? mesh.normals : Mesh.ComputeNormals(vs, mesh.triangles);
        var us = mesh.uv;
        var cs = mesh.colors;
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        int first = positions.Count;
        for (int i = 0; i < vs.Length; i++)
        {
            var n = Vector3.TransformNormal(ns[i], normalMatrix);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            var saved = color;
            if (cs != null && cs.Length == vs.Length) color = cs[i];
            AddVertex(Vector3.Transform(vs[i], transform), n, i < us.Length ? us[i] : Vector2.Zero);
            color = saved;
        }
        bool mirrored = transform.GetDeterminant() < 0f;
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if ((uint)t[i] >= (uint)vs.Length || (uint)t[i + 1] >= (uint)vs.Length || (uint)t[i + 2] >= (uint)vs.Length) continue;
            if (mirrored) AddTriangle(first + t[i], first + t[i + 2], first + t[i + 1]);
            else AddTriangle(first + t[i], first + t[i + 1], first + t[i + 2]);
        }
        return this;
    }

    public Mesh ToMesh(string name = "Mesh") => WriteTo(new Mesh(name));

    /// <summary>Replaces a mesh's geometry with what was built, keeping the mesh object.</summary>
    public Mesh WriteTo(Mesh target)
    {
        target.vertices = positions.ToArray();
        target.normals = normals.ToArray();
        target.uv = uvs.ToArray();
        target.colors = anyColor ? colors.ToArray() : null;
        target.triangles = indices.ToArray();
        return target;
    }

    public static Mesh Box(Vector3 size) => new MeshBuilder().AddBox(Vector3.Zero, size).ToMesh("Box");

    public static Mesh Wedge(float width, float length, float startHeight, float endHeight)
        => new MeshBuilder().AddWedge(Vector3.Zero, width, length, startHeight, endHeight).ToMesh("Wedge");

    public static Mesh Plane(float width, float depth, Vector2 tiling)
        => new MeshBuilder().AddPlane(Vector3.Zero, width, depth, tiling).ToMesh("Plane");

    public static Mesh Cylinder(float radius, float height, int segments = 24)
        => new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, segments).ToMesh("Cylinder");

    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
        => new MeshBuilder().AddSphere(Vector3.Zero, radius, segments, rings).ToMesh("Sphere");

    private void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, outward) < 0f) AddTriangle(a, c, b);
        else AddTriangle(a, b, c);
    }

    // Unit direction in the xz plane, step i of n around the y axis.
    private static Vector3 Around(int i, int n)
    {
        float angle = MathF.Tau * (i % n) / n;
        return new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
    }

    // A ramp end of zero height repeats corners; a face keeps each corner once.
    private static int DropRepeats(ReadOnlySpan<Vector3> corners, Span<Vector3> into)
    {
        int n = 0;
        foreach (var p in corners)
            if (n == 0 || Vector3.DistanceSquared(into[n - 1], p) > 1e-12f) into[n++] = p;
        while (n > 1 && Vector3.DistanceSquared(into[n - 1], into[0]) <= 1e-12f) n--;
        return n;
    }

    // Newell's method: the polygon's area-weighted normal, robust to a collapsed edge.
    private static Vector3 NewellNormal(ReadOnlySpan<Vector3> p)
    {
        var n = Vector3.Zero;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            n += Vector3.Cross(a, b);
        }
        return n;
    }
}
