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

    private static Vector3 Around(int i, int sides, float twist)
    {
        float a = twist + i * 2f * MathF.PI / sides;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }
}
