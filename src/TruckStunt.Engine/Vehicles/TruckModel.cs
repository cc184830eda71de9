using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Vehicles;

public enum DriveType { RearWheels, AllWheels }

/// <summary>
/// One truck model: its physics numbers and its colours. Lengths in metres, the truck's origin on the ground
/// between its wheels; x right, y up, z forward. A game's own trucks derive from it to carry what it draws.
/// </summary>
public record TruckModel
{
    /// <summary>A plain mid-sized truck, for a truck built without a model of its own.</summary>
    public static TruckModel Default { get; } = new() { Name = "Truck" };

    public required string Name { get; init; }

    // ---- body ----
    public float Mass { get; init; } = 1600f;

    /// <summary>The chassis collision box: width, height, length.</summary>
    public Vector3 ChassisSize { get; init; } = new(2.0f, 1.1f, 4.6f);

    /// <summary>Height of the chassis box's underside above the ground at rest.</summary>
    public float GroundClearance { get; init; } = 0.55f;

    /// <summary>Height of the centre of mass above the ground at rest; low keeps it on its wheels.</summary>
    public float CenterOfMassHeight { get; init; } = 0.7f;

    /// <summary>Multiplies the inertia of the chassis shape: heavier trucks turn over more lazily.</summary>
    public float InertiaScale { get; init; } = 1.3f;

    // ---- wheels and suspension ----
    public float WheelRadius { get; init; } = 0.42f;
    public float WheelWidth { get; init; } = 0.32f;

    /// <summary>Distance between the left and right wheel centres.</summary>
    public float TrackWidth { get; init; } = 1.75f;

    /// <summary>Distance between the front and rear axles.</summary>
    public float Wheelbase { get; init; } = 2.9f;

    /// <summary>Suspension length from full droop to full bump.</summary>
    public float SuspensionTravel { get; init; } = 0.45f;

    /// <summary>Natural frequency of the body on its springs, in hertz.</summary>
    public float SuspensionFrequency { get; init; } = 1.5f;

    /// <summary>Fraction of critical damping.</summary>
    public float DampingRatio { get; init; } = 0.5f;

    /// <summary>Anti-roll bar stiffness as a fraction of the spring rate.</summary>
    public float AntiRoll { get; init; } = 0.8f;

    // ---- engine, tyres, brakes ----
    public float EnginePowerKw { get; init; } = 160f;
    public float TopSpeedKmh { get; init; } = 120f;
    public float ReverseSpeedKmh { get; init; } = 30f;

    /// <summary>Largest launch acceleration in m/s², before grip limits it.</summary>
    public float LaunchAcceleration { get; init; } = 5.5f;

    public DriveType Drive { get; init; } = DriveType.RearWheels;

    /// <summary>Tyre friction coefficient: how hard the tyres can push before they slide.</summary>
    public float Grip { get; init; } = 1.2f;

    /// <summary>Deceleration of a full brake, in m/s², if grip allows.</summary>
    public float BrakeDeceleration { get; init; } = 9f;

    /// <summary>Front wheel angle at walking pace, and at top speed, in degrees.</summary>
    public float MaxSteerAngle { get; init; } = 34f;
    public float TopSpeedSteerAngle { get; init; } = 7f;

    /// <summary>Air resistance: drag coefficient times frontal area, m².</summary>
    public float DragArea { get; init; } = 1.1f;

    // ---- look ----
    public Color BodyColor { get; init; } = new(0.8f, 0.1f, 0.1f);
    public Color TrimColor { get; init; } = new(0.15f, 0.15f, 0.15f);
    public Color WheelColor { get; init; } = new(0.1f, 0.1f, 0.1f);

    // ---- derived ----
    public float TopSpeed => TopSpeedKmh / 3.6f;
    public float ReverseSpeed => ReverseSpeedKmh / 3.6f;
    public float EnginePower => EnginePowerKw * 1000f;

    /// <summary>Spring rate of one wheel, N/m, from the body's share of mass and the natural frequency.</summary>
    public float SpringRate => Mass / 4f * Square(2f * MathF.PI * SuspensionFrequency);

    public float DamperRate => 2f * DampingRatio * MathF.Sqrt(SpringRate * Mass / 4f);

    /// <summary>How far each spring sits compressed under the truck's weight.</summary>
    public float StaticCompression => Mass / 4f * 9.81f / SpringRate;

    /// <summary>Height of the suspension mounts above the ground, so that at rest each wheel centre sits one radius up.</summary>
    public float MountHeight => WheelRadius + SuspensionTravel - StaticCompression;

    /// <summary>Wheel mounts in the truck's axes: front left, front right, rear left, rear right.</summary>
    public Vector3 MountPosition(int wheel)
    {
        float x = (wheel % 2 == 0 ? -0.5f : 0.5f) * TrackWidth;
        float z = (wheel < 2 ? 0.5f : -0.5f) * Wheelbase;
        return new Vector3(x, MountHeight, z);
    }

    private static float Square(float v) => v * v;
}
