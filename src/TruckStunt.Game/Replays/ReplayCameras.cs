using System.Numerics;

namespace TruckStunt.Game.Replays;

public enum ReplayCamera { Chase, Orbit, Side, Free }

/// <summary>Where the replay viewer's camera stands for a truck's pose, and what it looks at.</summary>
public static class ReplayCameras
{
    public const float ChaseBack = 9f, ChaseUp = 3.5f, OrbitRadius = 12f, OrbitUp = 4f, SideOut = 10f, SideUp = 1.8f;

    /// <summary>Turns of the orbit camera a second.</summary>
    public const float OrbitRate = 0.08f;

    /// <summary>The camera's place and its target for a fixed camera; the free camera is moved by the keys.</summary>
    public static (Vector3 Eye, Vector3 Target) Place(ReplayCamera camera, ReplayPose truck, float seconds)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, truck.Rotation);
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var target = truck.Position + Vector3.UnitY * 1.2f;
        switch (camera)
        {
            case ReplayCamera.Orbit:
                float angle = seconds * OrbitRate * MathF.Tau;
                return (truck.Position + new Vector3(MathF.Sin(angle) * OrbitRadius, OrbitUp, MathF.Cos(angle) * OrbitRadius), target);
            case ReplayCamera.Side:
                return (truck.Position + right * SideOut + Vector3.UnitY * SideUp, target);
            default:
                return (truck.Position - forward * ChaseBack + Vector3.UnitY * ChaseUp, target + forward * 4f);
        }
    }
}
