using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Garage;

/// <summary>The garage's own shapes, each written into a mesh builder in the builder's current colour.</summary>
internal static class StageShapes
{
    /// <summary>A flat band round a circle, made of short boxes: a rim light or a painted line.</summary>
    public static void Ring(MeshBuilder b, Vector3 centre, float radius, float width, float height, int segments)
    {
        float length = 2f * MathF.PI * radius / segments * 1.04f;
        for (int i = 0; i < segments; i++)
        {
            float a = i * 2f * MathF.PI / segments;
            var at = centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius;
            Turned(b, at, new Vector3(width, height, length), -a);
        }
    }

    /// <summary>The open side of a cone cut flat at the top: a beam of light from a lamp down to the floor.</summary>
    public static void Frustum(MeshBuilder b, Vector3 bottomCentre, float bottomRadius, float topRadius, float height, int sides)
    {
        var top = bottomCentre + Vector3.UnitY * height;
        float lean = (bottomRadius - topRadius) / height;
        for (int i = 0; i < sides; i++)
        {
            var d0 = Around(i, sides);
            var d1 = Around(i + 1, sides);
            var mid = Vector3.Normalize(d0 + d1);
            b.AddFace([bottomCentre + d0 * bottomRadius, bottomCentre + d1 * bottomRadius, top + d1 * topRadius, top + d0 * topRadius],
                mid + Vector3.UnitY * lean);
        }
    }

    /// <summary>A box turned about the vertical by an angle in radians.</summary>
    public static void Turned(MeshBuilder b, Vector3 centre, Vector3 size, float yaw)
    {
        var box = new MeshBuilder().AddBox(Vector3.Zero, size).ToMesh();
        b.Append(box, Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(centre));
    }

    /// <summary>A stack of tyres lying flat.</summary>
    public static void Tyres(MeshBuilder b, Vector3 floor, int count, float radius = 0.55f, float width = 0.36f)
    {
        for (int i = 0; i < count; i++)
            b.AddCylinder(floor + new Vector3(0, width * (i + 0.5f), 0), radius, width * 0.96f, 20);
    }

    private static Vector3 Around(int i, int sides)
    {
        float a = i * 2f * MathF.PI / sides;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }
}
