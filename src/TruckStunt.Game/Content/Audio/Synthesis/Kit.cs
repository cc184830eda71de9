namespace TruckStunt.Game.Content.Audio.Synthesis;

/// <summary>The instrument settings the game's music shares, so its tracks sound like one band.</summary>
internal static class Kit
{
    public static readonly Kick Kick = new();
    public static readonly Snare Snare = new();
    public static readonly Clap Clap = new();

    /// <summary>A warm, slowly swelling chord bed.</summary>
    public static readonly Subtractive Pad = new()
    {
        Wave = Wave.Saw, Unison = 5, Detune = 14f, Width = 0.8f,
        Amp = new(0.35f, 0.5f, 0.8f, 0.9f), FilterEnvelope = new(0.6f, 1f, 0.5f, 0.8f),
        Cutoff = 700f, FilterAmount = 900f, Resonance = 0.1f, Level = 0.16f,
    };

    /// <summary>A round, picked synth bass.</summary>
    public static readonly Subtractive Bass = new()
    {
        Wave = Wave.Saw, Sub = 0.6f, Amp = new(0.003f, 0.25f, 0.6f, 0.06f),
        FilterEnvelope = Envelope.Percussive(0.18f), Cutoff = 260f, FilterAmount = 1300f, Resonance = 0.25f, Level = 0.38f,
    };

    /// <summary>A clear, singing square lead with a touch of vibrato.</summary>
    public static readonly Subtractive Lead = new()
    {
        Wave = Wave.Pulse, Unison = 2, Detune = 6f, Width = 0.3f,
        Amp = new(0.01f, 0.2f, 0.75f, 0.18f), FilterEnvelope = new(0.01f, 0.25f, 0.4f, 0.2f),
        Cutoff = 1400f, FilterAmount = 2600f, Resonance = 0.15f, VibratoDepth = 0.12f, Level = 0.22f,
    };

    /// <summary>A bright harp-like pluck for arpeggios.</summary>
    public static readonly Plucked Harp = new() { Brightness = 0.6f, Sustain = 0.9f, Release = 0.15f, Level = 0.4f };

    /// <summary>A fat, heavily detuned saw lead for the night track.</summary>
    public static readonly Subtractive SawLead = new()
    {
        Wave = Wave.Saw, Unison = 3, Detune = 10f, Width = 0.5f,
        Amp = new(0.02f, 0.3f, 0.8f, 0.3f), FilterEnvelope = new(0.02f, 0.4f, 0.5f, 0.3f),
        Cutoff = 900f, FilterAmount = 2400f, Resonance = 0.25f, VibratoDepth = 0.15f, VibratoRate = 5f, Level = 0.2f,
    };

    /// <summary>An overdriven guitar playing power chords.</summary>
    public static readonly Plucked PowerChord = new()
    {
        Brightness = 0.75f, Sustain = 2.5f, Drive = 4f, Stack = [0, 7, 12], Tone = 3200f, Release = 0.05f, Level = 0.3f,
    };

    /// <summary>Brass section: bright detuned saws that open up as they are blown.</summary>
    public static readonly Subtractive Brass = new()
    {
        Wave = Wave.Saw, Unison = 3, Detune = 8f, Width = 0.6f,
        Amp = new(0.03f, 0.2f, 0.85f, 0.25f), FilterEnvelope = new(0.06f, 0.35f, 0.55f, 0.25f),
        Cutoff = 600f, FilterAmount = 3200f, Resonance = 0.1f, Bend = -0.6f, BendTime = 0.06f, Level = 0.24f,
    };
}
