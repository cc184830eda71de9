using System.Numerics;

namespace TruckStunt.Engine.Rendering;

/// <summary>
/// Triangle geometry as plain arrays. A triangle (a, b, c) faces the side from which it is seen clockwise,
/// which is the side cross(b - a, c - a) points to. Arrays are held, not copied: after editing one in
/// place call <see cref="MarkChanged"/> so the window uploads the mesh again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertexArray = [];
    private Vector3[] normalArray = [];
    private Vector2[] uvArray = [];
    private Color[]? colorArray;
    private int[] triangleArray = [];
    private Bounds cachedBounds;
    private int boundsVersion = -1;

    public Mesh(string name = "Mesh") => this.name = name;

    public string name;

    /// <summary>Changes whenever the geometry changes; the window keeps one GPU copy per version.</summary>
    public int version { get; private set; }

    public Vector3[] vertices
    {
        get => vertexArray;
        set { vertexArray = value ?? []; MarkChanged(); }
    }

    /// <summary>One unit normal per vertex.</summary>
    public Vector3[] normals
    {
        get => normalArray;
        set { normalArray = value ?? []; MarkChanged(); }
    }

    /// <summary>One texture coordinate per vertex; (0, 0) is the image's bottom-left corner.</summary>
    public Vector2[] uv
    {
        get => uvArray;
        set { uvArray = value ?? []; MarkChanged(); }
    }

    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color[]? colors
    {
        get => colorArray;
        set { colorArray = value; MarkChanged(); }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles
    {
        get => triangleArray;
        set { triangleArray = value ?? []; MarkChanged(); }
    }

    public int vertexCount => vertexArray.Length;
    public int triangleCount => triangleArray.Length / 3;

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds bounds
    {
        get
        {
            if (boundsVersion != version)
            {
                cachedBounds = ComputeBounds(vertexArray);
                boundsVersion = version;
            }
            return cachedBounds;
        }
    }

    /// <summary>Tells the mesh its arrays were edited in place.</summary>
    public void MarkChanged() => version++;

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of the triangles that use it.</summary>
    public void RecalculateNormals() => normals = ComputeNormals(vertexArray, triangleArray);

    /// <summary>Null when the arrays describe drawable triangles, else what is wrong with them.</summary>
    public string? Validate()
    {
        if (triangleArray.Length % 3 != 0) return $"{triangleArray.Length} triangle indices is not a multiple of 3";
        int n = vertexArray.Length;
        for (int i = 0; i < triangleArray.Length; i++)
            if ((uint)triangleArray[i] >= (uint)n)
                return $"triangle index {triangleArray[i]} at {i} is outside the {n} vertices";
        if (normalArray.Length != 0 && normalArray.Length != n) return $"{normalArray.Length} normals for {n} vertices";
        if (uvArray.Length != 0 && uvArray.Length != n) return $"{uvArray.Length} texture coordinates for {n} vertices";
        if (colorArray != null && colorArray.Length != n) return $"{colorArray.Length} colours for {n} vertices";
        return null;
    }

    public static Vector3[] ComputeNormals(Vector3[] vertices, int[] triangles)
    {
        var sum = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)sum.Length || (uint)b >= (uint)sum.Length || (uint)c >= (uint)sum.Length) continue;
            // The cross product's length is twice the area, which is the weight we want.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            sum[a] += face;
            sum[b] += face;
            sum[c] += face;
        }
        for (int i = 0; i < sum.Length; i++)
        {
            float len = sum[i].Length();
            sum[i] = len > 1e-12f ? sum[i] / len : Vector3.UnitY;
        }
        return sum;
    }

    private static Bounds ComputeBounds(Vector3[] points)
    {
        if (points.Length == 0) return default;
        Vector3 lo = points[0], hi = points[0];
        foreach (var p in points)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return Bounds.FromMinMax(lo, hi);
    }

    public override string ToString() => $"{name} ({vertexCount} vertices, {triangleCount} triangles)";
}
