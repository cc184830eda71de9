/*
 * Synthesizes the clips for menu clicks, panel changes and the countdown from oscillators and
 * filtered noise. Each sound is computed sample by sample into a StereoBuffer, which Studio.InRoom
 * then turns into an AudioClip at interface loudness. The two countdown sounds share Beep and
 * differ only in notes, length and decay. Phases, noise and filters are created anew in each call,
 * so no state carries over.
 */
using TruckStunt.Engine.Audio;
using TruckStunt.Game.Content.Audio.Synthesis;

namespace TruckStunt.Game.Content.Audio.SoundEffects;

/// <summary>The sounds of menus and the start countdown: short, clean and never tiring to hear again.</summary>
internal static class InterfaceSounds
{
    private const float Rate = Oscillators.SampleRate;

    /// <summary>A soft, woody "tock" with a crisp edge.</summary>
    public static AudioClip Click(string name)
    {
        var sound = StereoBuffer.ForSeconds(0.08);
        double high = 0, body = 0;
        var noise = new Noise(3);
        var edge = new HighPass(3000f);
        for (int i = 0; i < sound.Frames; i++)
        {
            float t = i / Rate;
            float v = 0.7f * Oscillators.Sine(high) * MathF.Exp(-t / 0.012f)
                + 0.5f * Oscillators.Sine(body) * MathF.Exp(-t / 0.02f)
                + 0.4f * edge.Process(noise.Next()) * MathF.Exp(-t / 0.0015f);
            sound.Left[i] = sound.Right[i] = v;
            // The pitch starts at 1900 Hz and settles towards 1200 Hz; after 4 ms it is near 1457
            // Hz. This quick drop gives the click its knock.
            high = Oscillators.Step(high, 1200 + 700 * Math.Exp(-t / 0.004));
            body = Oscillators.Step(body, 620);
        }
        return Studio.InRoom(name, sound, room: 0.08f, Loudness.Interface);
    }

    /// <summary>A whoosh of air sweeping across the speakers as one panel slides out and the next in.</summary>
    public static AudioClip PanelSwitch(string name)
    {
        var sound = StereoBuffer.ForSeconds(0.5);
        var noise = new Noise(5);
        var band = new ResonantFilter();
        var air = new LowPass(900f);
        for (int i = 0; i < sound.Frames; i++)
        {
            float p = (float)i / sound.Frames;
            // Retunes once per 16 samples, including i = 0, before the filter is first used. The
            // centre rises from 500 Hz to 3100 Hz at p ≈ 0.42 and falls back.
            if (i % 16 == 0) band.Tune(500f + 2600f * MathF.Sin(MathF.PI * MathF.Pow(p, 0.8f)), 0.45f);
            float n = noise.Next();
            float swell = MathF.Pow(MathF.Sin(MathF.PI * p), 2f);
            float v = (1.4f * band.BandPass(n) + 0.5f * air.Process(n)) * swell;
            float pan = -0.8f + 1.6f * p;
            // Only the far side is turned down: pan -0.8 gives left 1 and right 0.2, and pan 0
            // leaves both at 1.
            sound.Left[i] = v * (1f - Math.Max(0f, pan));
            sound.Right[i] = v * (1f + Math.Min(0f, pan));
        }
        return Studio.InRoom(name, sound, room: 0.15f, Loudness.Interface);
    }

    /// <summary>One beat of the start countdown: a round, clear beep.</summary>
    public static AudioClip CountdownTick(string name) => Beep(name, [81], 0.22, 0.09f);

    /// <summary>The start signal: a bright, higher open chord held a little longer.</summary>
    public static AudioClip CountdownGo(string name) => Beep(name, [93, 100, 105], 0.7, 0.3f);

    private static AudioClip Beep(string name, int[] notes, double seconds, float decay)
    {
        var sound = StereoBuffer.ForSeconds(seconds);
        var phases = new double[notes.Length];
        var tone = new LowPass(6000f);
        for (int i = 0; i < sound.Frames; i++)
        {
            float t = i / Rate;
            float v = 0f;
            for (int n = 0; n < notes.Length; n++)
            {
                double hz = Oscillators.Hz(notes[n]);
                // Doubling the phase and keeping its fraction locks the triangle an octave above
                // the sine.
                v += Oscillators.Sine(phases[n]) + 0.25f * Oscillators.Triangle((float)(phases[n] * 2 % 1.0));
                phases[n] = Oscillators.Step(phases[n], hz * (1 + 0.003 * Math.Sin(2 * Math.PI * 5 * t)));
            }
            float envelope = Math.Min(1f, t / 0.003f) * MathF.Exp(-t / decay);
            // Dividing by the note count keeps a chord's peak within that of a single note; notes
            // must not be empty.
            sound.Left[i] = sound.Right[i] = tone.Process(v / notes.Length) * envelope;
        }
        return Studio.InRoom(name, sound, room: 0.12f, Loudness.Interface);
    }
}
