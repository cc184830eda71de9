namespace TruckStunt.Game.Content.Audio.Synthesis;

/// <summary>Attack, decay, sustain, release, in seconds (sustain is a level). Curved segments sound natural.</summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked or struck sound: instant attack, then a fall to nothing.</summary>
    public static Envelope Percussive(float decay, float attack = 0.002f) => new(attack, decay, 0f, decay * 0.5f);

    /// <summary>Level at time t of a note held for gate seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return Held(t);
        float release = t - gate;
        if (release >= Release) return 0f;
        float fall = 1f - release / Release;
        return Held(gate) * fall * fall;
    }

    /// <summary>Seconds after the gate closes until the note is silent.</summary>
    public float Tail => Release;

    private float Held(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay)
        {
            float fall = 1f - t / Decay;
            return Sustain + (1f - Sustain) * fall * fall;
        }
        return Sustain;
    }
}
