/*
 * Synthesises the explosion and nitro clips that GameSounds registers as fx/blast and fx/nitro.
 * Each method fills a StereoBuffer frame by frame, mixing filtered noise with low tones under
 * envelopes computed from the time t, then passes it to Studio.InRoom for the finished clip.
 * Filters, noise sources and phases carry state from one frame to the next, so frames must be
 * computed in order.
 */
using TruckStunt.Engine.Audio;
using TruckStunt.Game.Content.Audio.Synthesis;

namespace TruckStunt.Game.Content.Audio.SoundEffects;

/// <summary>The big sounds of driving: explosions and the nitro burner.</summary>
internal static class ActionSounds
{
    /// <summary>
    /// Kept as a float so that i / Rate yields fractions of a second; integer division would give 0
    /// for the whole first second.
    /// </summary>
    private const float Rate = Oscillators.SampleRate;

    /// <summary>
    /// An explosion: a sharp crack, a roar of noise darkening as it dies, a sub-bass boom under it and
    /// debris crackling down, in a big open space.
    /// </summary>
    public static AudioClip Blast(string name)
    {
        var sound = StereoBuffer.ForSeconds(2.4);
        var noiseLeft = new Noise(11);
        var noiseRight = new Noise(12);
        var debris = new Noise(13);
        var roarLeft = new LowPass(8000f);
        var roarRight = new LowPass(8000f);
        var roarLeft2 = new LowPass(8000f);
        var roarRight2 = new LowPass(8000f);
        var crackle = new HighPass(1500f);
        double boom = 0;
        float spark = 0f;
        for (int i = 0; i < sound.Frames; i++)
        {
            float t = i / Rate;
            // Retunes every 16 frames, which spares the exponential on the others. The cutoff
            // falls from 7180 Hz to about 2755 Hz at 0.12 seconds.
            if (i % 16 == 0)
            {
                float cutoff = 180f + 7000f * MathF.Exp(-t / 0.12f);
                roarLeft.Tune(cutoff);
                roarRight.Tune(cutoff * 1.1f);
                roarLeft2.Tune(cutoff);
                roarRight2.Tune(cutoff * 1.1f);
            }
            // A fast and a slow decay added: 1.15 at the start, about 0.53 at 0.35 seconds, after
            // which the slow tail takes over.
            float roar = 0.8f * MathF.Exp(-t / 0.35f) + 0.35f * MathF.Exp(-t / 0.9f);
            float attack = Math.Min(1f, t / 0.002f);
            float left = roarLeft2.Process(roarLeft.Process(noiseLeft.Next())) * roar * 2.2f;
            float right = roarRight2.Process(roarRight.Process(noiseRight.Next())) * roar * 2.2f;

            float hz = 28f + 70f * MathF.Exp(-t / 0.08f);
            float sub = Effects.Drive(Oscillators.Sine(boom) * MathF.Exp(-t / 0.5f) * 1.3f, 1.5f) * 0.9f;
            // Advances the phase by the current pitch instead of computing it from t, so the glide
            // from 98 Hz towards 28 Hz stays continuous.
            boom = Oscillators.Step(boom, hz);

            // Sparse sharp pops: each starts when the noise happens to cross a rising threshold.
            if (t > 0.05f && t < 1.6f && debris.Next() > 0.9985f) spark = 0.6f * MathF.Exp(-t / 0.6f);
            float pop = crackle.Process(spark * debris.Next());
            // Decays per frame, halving in about 173 frames, so each pop is very short.
            spark *= 0.996f;

            // Draws again from the left noise source, so changing the 0.015 second window also
            // shifts the left roar's later noise.
            float crack = t < 0.015f ? noiseLeft.Next() * (1f - t / 0.015f) * 1.2f : 0f;
            sound.Left[i] = (left + sub + pop + crack) * attack;
            sound.Right[i] = (right + sub + pop * 0.7f + crack) * attack;
        }
        return Studio.InRoom(name, sound, room: 0.3f, Loudness.Effect, roomSize: 0.9f);
    }

    /// <summary>A nitro burst: an ignition thump, then a roaring jet that rises in pitch and fades out.</summary>
    public static AudioClip Nitro(string name)
    {
        var sound = StereoBuffer.ForSeconds(1.4);
        var noise = new Noise(21);
        var jet = new ResonantFilter();
        var hiss = new HighPass(5000f);
        var rumble = new LowPass(700f);
        float burner = 0f;
        double thump = 0;
        for (int i = 0; i < sound.Frames; i++)
        {
            float t = i / Rate;
            float rise = Math.Min(1f, t / 0.9f);
            if (i % 16 == 0) jet.Tune(1100f + 1600f * rise, 0.55f);
            // Rises over 0.05 seconds, holds to 0.9, then reaches zero at 1.35. The clamp matters
            // because the next line squares the value: at 1.4 a negative -0.11 would become
            // audible again.
            float body = t < 0.05f ? t / 0.05f : t < 0.9f ? 1f : MathF.Max(0f, 1f - (t - 0.9f) / 0.45f);
            body *= body;
            float n = noise.Next();
            float roar = jet.BandPass(n) * 1.6f + hiss.Process(n) * 0.35f;
            float burnerHz = 90f + 70f * rise;
            float growl = rumble.Process(Oscillators.Saw(burner, burnerHz / Rate) + n * 0.5f) * 0.7f;
            burner += burnerHz / Rate;
            // One subtraction is enough to wrap the phase, since at most 160 Hz a step is a tiny
            // part of a cycle.
            if (burner >= 1f) burner -= 1f;
            // Stays outside the body envelope, so the thump is heard while the jet is still
            // swelling.
            float ignition = Oscillators.Sine(thump) * MathF.Exp(-t / 0.06f) * 0.9f;
            thump = Oscillators.Step(thump, 70 + 60 * Math.Exp(-t / 0.03));
            float wobble = 1f + 0.15f * MathF.Sin(2f * MathF.PI * 11f * t);
            float v = (roar * wobble + growl) * body + ignition;
            // Left and right sway by opposite amounts, up to 10 percent three times a second, so
            // their sum remains 2v.
            sound.Left[i] = v * (1f + 0.1f * MathF.Sin(2f * MathF.PI * 3f * t));
            sound.Right[i] = v * (1f - 0.1f * MathF.Sin(2f * MathF.PI * 3f * t));
        }
        return Studio.InRoom(name, sound, room: 0.2f, Loudness.Effect, roomSize: 0.7f);
    }
}
