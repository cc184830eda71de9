using TruckStunt.Engine.Vehicles;

namespace TruckStunt.Game.Content.Audio.Driving;

/// <summary>
/// How a truck's engine sounds: its firing order, rev range and timbre, worked out from the truck's mass
/// and power so every truck has its own voice. Heavy trucks get a slow, gritty six-cylinder diesel; light
/// powerful ones a high-revving eight; the rest a smaller, brighter four.
/// </summary>
public sealed record EngineCharacter(
    int Cylinders,
    float IdleRpm,
    float RedlineRpm,
    int Gears,
    float ToneHz,
    float BodyHz,
    float Rumble,
    float Grit,
    float Lumpiness,
    float Loudness)
{
    public const float DieselMass = 5000f;

    /// <summary>Engine speed as a fraction of the way from idle to redline.</summary>
    public float Normalised(float rpm) => Math.Clamp((rpm - IdleRpm) / (RedlineRpm - IdleRpm), 0f, 1f);

    /// <summary>Combustion pulses a second at this engine speed: one per cylinder every two turns.</summary>
    public float FiringHz(float rpm) => rpm / 60f * Cylinders / 2f;

    public static EngineCharacter For(TruckModel model)
    {
        float heaviness = Math.Clamp((model.Mass - 1500f) / 7500f, 0f, 1f);
        float kwPerTonne = model.EnginePowerKw / (model.Mass / 1000f);
        float power = Math.Clamp(model.EnginePowerKw / 430f, 0f, 1f);
        if (model.Mass >= DieselMass)
        {
            return new EngineCharacter(
                Cylinders: 6,
                IdleRpm: 620f - 60f * heaviness,
                RedlineRpm: 2300f + model.EnginePowerKw,
                Gears: 6,
                ToneHz: 520f + 300f * power,
                BodyHz: 230f - 60f * heaviness,
                Rumble: 0.55f + 0.3f * heaviness,
                Grit: 0.75f,
                Lumpiness: 0.18f,
                Loudness: 0.9f + 0.1f * power);
        }
        int cylinders = model.EnginePowerKw >= 200f ? 8 : 4;
        return new EngineCharacter(
            Cylinders: cylinders,
            IdleRpm: cylinders == 8 ? 720f : 860f,
            RedlineRpm: 4000f + 22f * kwPerTonne,
            Gears: 5,
            ToneHz: (cylinders == 8 ? 700f : 1100f) + 4f * kwPerTonne,
            BodyHz: (cylinders == 8 ? 320f : 480f) - 120f * heaviness,
            Rumble: cylinders == 8 ? 0.45f + 0.4f * power : 0.2f,
            Grit: 0.35f + 0.3f * heaviness,
            Lumpiness: cylinders == 8 ? 0.16f : 0.07f,
            // An eight's burble carries on its own; the smaller four needs more level to be heard.
            Loudness: cylinders == 8 ? 0.65f + 0.15f * power : 0.9f);
    }
}
