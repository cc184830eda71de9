namespace TruckStunt.Game.Content.Audio.Driving;

/// <summary>
/// The engine speed and load the sound follows, from the truck's road speed, throttle and grip, through an
/// automatic gearbox of its own: revs climb through each gear and drop at the shift, flare when the wheels
/// spin or leave the ground, and settle at idle when the truck stands. It drives only the sound; the
/// truck's physics knows no gears.
/// </summary>
public sealed class EngineRevs
{
    /// <summary>Each gear tops out at this fraction of the next one's road speed.</summary>
    public const float GearStep = 0.68f;
    /// <summary>Shift up at this share of a gear's top speed: early when cruising, late under full throttle.</summary>
    public const float UpshiftCruising = 0.6f, UpshiftFlatOut = 0.9f;

    /// <summary>Below what an early upshift lands on, so the gearbox never hunts between two gears.</summary>
    public const float DownshiftAt = 0.33f;
    public const float ShiftHoldSeconds = 0.3f;

    private readonly EngineCharacter engine;
    private readonly float[] gearTopSpeed;
    private float sinceShift = ShiftHoldSeconds;

    public EngineRevs(EngineCharacter engine, float topSpeed)
    {
        this.engine = engine;
        gearTopSpeed = new float[engine.Gears];
        float top = Math.Max(1f, topSpeed) * 1.05f;
        for (int g = engine.Gears - 1; g >= 0; g--, top *= GearStep) gearTopSpeed[g] = top;
        Rpm = engine.IdleRpm;
    }

    public float Rpm { get; private set; }

    /// <summary>0 coasting to 1 full throttle, smoothed.</summary>
    public float Load { get; private set; }

    /// <summary>0 is first gear.</summary>
    public int Gear { get; private set; }

    /// <summary>
    /// Moves on by dt seconds of game time. speed is along the truck's nose (negative backwards), throttle
    /// the driver's pedal (-1 reverse or brake to 1), slip the worst sliding of the driven wheels (0 to 1).
    /// </summary>
    public void Update(float speed, float throttle, bool grounded, float slip, float dt)
    {
        if (!(dt > 0f)) return;
        if (!float.IsFinite(speed)) speed = 0f;
        if (!float.IsFinite(throttle)) throttle = 0f;
        slip = float.IsFinite(slip) ? Math.Clamp(slip, 0f, 1f) : 0f;
        // The pedal works the engine only when it pushes the way the truck goes (else it is the brake).
        bool pushing = throttle > 0f ? speed > -0.5f : throttle < 0f && speed < 0.5f;
        float demand = pushing ? Math.Min(1f, Math.Abs(throttle)) : 0f;
        float roadSpeed = Math.Abs(speed);

        sinceShift += dt;
        if (grounded) Shift(roadSpeed, demand);

        float idle = engine.IdleRpm, redline = engine.RedlineRpm;
        float freeRev = idle + demand * (redline * 0.88f - idle);
        float target;
        if (!grounded) target = freeRev;   // wheels in the air spin up freely
        else
        {
            float wheels = redline * roadSpeed / gearTopSpeed[Gear];
            // In first the clutch slips: the engine holds some revs to pull away.
            float launch = Gear == 0 ? idle + demand * 0.35f * (redline - idle) : idle;
            target = Math.Max(wheels, launch);
            if (demand > 0f && slip > 0.4f) target = Math.Max(target, wheels + (freeRev - wheels) * slip);
        }
        target = Math.Clamp(target, idle, redline);
        float rate = target > Rpm ? 4f + 8f * demand : 5f;
        Rpm += (target - Rpm) * (1f - MathF.Exp(-rate * dt));
        Load += (demand - Load) * (1f - MathF.Exp(-10f * dt));
    }

    private void Shift(float roadSpeed, float demand)
    {
        if (sinceShift < ShiftHoldSeconds) return;
        float inGear = roadSpeed / gearTopSpeed[Gear];
        float upshift = UpshiftCruising + (UpshiftFlatOut - UpshiftCruising) * demand;
        if (inGear > upshift && Gear < gearTopSpeed.Length - 1) Gear++;
        else if (inGear < DownshiftAt && Gear > 0) Gear--;
        else return;
        sinceShift = 0f;
    }
}
