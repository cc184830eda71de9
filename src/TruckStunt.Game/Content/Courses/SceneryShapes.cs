using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Courses;

/// <summary>The pieces scenery is made of, each written into a mesh builder in the builder's current colour.</summary>
internal static class SceneryShapes
{
    /// <summary>A cone (or a pyramid with few sides) standing on its base centre; faceted for a rocky look.</summary>
    public static void Cone(MeshBuilder b, Vector3 baseCentre, float radius, float height, int sides, float twist = 0f)
    {
        var apex = baseCentre + Vector3.UnitY * height;
        for (int i = 0; i < sides; i++)
        {
            var a = baseCentre + Around(i, sides, twist) * radius;
            var c = baseCentre + Around(i + 1, sides, twist) * radius;
            var mid = (a + c) * 0.5f - baseCentre;
            b.AddFace([a, c, apex], mid + Vector3.UnitY * (radius / height));
        }
    }

    /// <summary>The top of a cone from a height fraction up: a snow cap that sits exactly on its peak.</summary>
    public static void ConeTip(MeshBuilder b, Vector3 baseCentre, float radius, float height, int sides, float from, float twist = 0f)
    {
        float lift = 0.05f;
        Cone(b, baseCentre + Vector3.UnitY * (height * from + lift), radius * (1f - from) * 1.04f, height * (1f - from), sides, twist);
    }

    /// <summary>A box turned about the vertical by an angle in radians.</summary>
    public static void TurnedBox(MeshBuilder b, Vector3 centre, Vector3 size, float yaw)
    {
        var box = new MeshBuilder().AddBox(Vector3.Zero, size).ToMesh();
        b.Append(box, Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(centre));
    }

    /// <summary>A flat board seen from both sides, corners a, c, d, e in order; u runs from ua at a to uc at c.</summary>
    public static void Board(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e, float ua, float uc)
    {
        var normal = Vector3.Normalize(Vector3.Cross(e - a, c - a));
        for (int face = 0; face < 2; face++)
        {
            var n = face == 0 ? normal : -normal;
            int i0 = b.AddVertex(a, n, new Vector2(ua, 1f));
            int i1 = b.AddVertex(c, n, new Vector2(uc, 1f));
            int i2 = b.AddVertex(d, n, new Vector2(uc, 0f));
            int i3 = b.AddVertex(e, n, new Vector2(ua, 0f));
            if (face == 0) { b.AddTriangle(i0, i2, i1); b.AddTriangle(i0, i3, i2); }
            else { b.AddTriangle(i0, i1, i2); b.AddTriangle(i0, i2, i3); }
        }
    }

    private static Vector3 Around(int i, int sides, float twist)
    {
        float a = twist + i * 2f * MathF.PI / sides;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }
}
