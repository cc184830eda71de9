namespace TruckStunt.Engine.Core;

/// <summary>The runtime's time: scaled and unscaled, with the fixed step's accumulator.</summary>
internal sealed class Clock
{
    public const double MaxFrameTime = 0.1;
    public const double FixedStep = 0.02;

    public float TimeScale = 1f;
    public double ScaledTime;
    public double UnscaledTime;
    public double FixedTime;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public long FrameCount;
    public bool InFixedStep;
    public double Accumulator;

    /// <summary>Starts a frame of the given real duration; returns how many fixed steps it covers.</summary>
    public int BeginFrame(double realSeconds)
    {
        realSeconds = Math.Max(0, realSeconds);
        FrameCount++;
        UnscaledDeltaTime = (float)realSeconds;
        UnscaledTime += realSeconds;
        double scale = Math.Max(0f, TimeScale);
        double scaled = Math.Min(realSeconds, MaxFrameTime) * scale;
        DeltaTime = (float)scaled;
        ScaledTime += scaled;
        if (scale <= 0) return 0;
        Accumulator += scaled;
        int steps = 0;
        // The small tolerance keeps a frame that covers exactly n steps from losing one to rounding.
        while (Accumulator + 1e-9 >= FixedStep)
        {
            Accumulator -= FixedStep;
            steps++;
        }
        if (Accumulator < 0) Accumulator = 0;
        return steps;
    }
}

/// <summary>Game time of the running game.</summary>
public static class Time
{
    private static Clock C => GameRuntime.Require().Clock;

    /// <summary>1 normally; 0 pauses game time (no physics steps, scaled waits stop).</summary>
    public static float timeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public static float deltaTime => C.InFixedStep ? (float)Clock.FixedStep : C.DeltaTime;
    public static float unscaledDeltaTime => C.UnscaledDeltaTime;
    public static float fixedDeltaTime => (float)Clock.FixedStep;
    /// <summary>Scaled seconds since the game started.</summary>
    public static float time => (float)C.ScaledTime;
    public static double timeAsDouble => C.ScaledTime;
    public static float unscaledTime => (float)C.UnscaledTime;
    public static float fixedTime => (float)C.FixedTime;
    public static int frameCount => (int)C.FrameCount;
}
