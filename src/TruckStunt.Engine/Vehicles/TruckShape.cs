using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Vehicles;

/// <summary>The room a truck's drawn body takes, in its own axes, as the cameras need it.</summary>
internal readonly record struct TruckShape(float length, float halfWidth, float top, float reach, float bumperHeight)
{
    /// <summary>How far cabs, boxes and roof lights rise above the chassis box.</summary>
    private const float RoofAllowance = 0.6f;
    /// <summary>Room kept between a camera and the body, more than the near clipping plane.</summary>
    private const float Clearance = 0.5f;

    public static TruckShape Of(TruckModel? model)
    {
        if (model == null) return new TruckShape(4.5f, 1.1f, 2f, 2.25f, 0.9f);
        var size = model.ChassisSize;
        // Big wheels can stand out past the chassis ends and sides.
        float reach = Math.Max(size.Z / 2f, model.Wheelbase / 2f + model.WheelRadius);
        float halfWidth = Math.Max(size.X, model.TrackWidth + model.WheelWidth) / 2f;
        return new TruckShape(size.Z, halfWidth, model.GroundClearance + size.Y, reach, model.GroundClearance + size.Y * 0.35f);
    }

    /// <summary>The eye, or, if it would be inside the body (a wall close behind, a drop pulling it in), lifted over the roof.</summary>
    public Vector3 OutsideOf(Transform truck, Vector3 eye)
    {
        var local = truck.InverseTransformPoint(eye);
        float roof = top + RoofAllowance + Clearance;
        bool inside = MathF.Abs(local.X) < halfWidth + Clearance && MathF.Abs(local.Z) < reach + Clearance
                      && local.Y > -Clearance && local.Y < roof;
        return inside ? truck.TransformPoint(local with { Y = roof }) : eye;
    }
}
