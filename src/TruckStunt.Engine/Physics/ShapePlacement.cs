using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TruckStunt.Engine.Physics;

internal static class ShapePlacement
{
    /// <summary>A shape built around its own origin, moved to a local centre and then into the body's frame.</summary>
    public static TransformedShape Place(RigidBodyShape shape, Vector3 center, in Matrix4x4 toFrame)
        => Place(shape, Matrix4x4.CreateTranslation(center) * toFrame);

    public static TransformedShape Place(RigidBodyShape shape, in Matrix4x4 shapeToFrame)
        => new(shape, shapeToFrame.Translation, PhysicsMath.Linear(shapeToFrame));

    /// <summary>Sizes below a millimetre make the contact tests degenerate.</summary>
    public static float AtLeastMillimetre(float v) => float.IsFinite(v) ? Math.Max(MathF.Abs(v), 1e-3f) : 1e-3f;
}
