/*
 * Renders a stereo noise sweep: one generator feeds two band-pass filters that are retuned as the
 * sound progresses, then a volume curve shapes the result.
 */
namespace TruckStunt.Game.Content.Audio.Synthesis;

/// <summary>A swell of noise whose band sweeps upward, building tension into the next phrase.</summary>
internal sealed record Riser(double Seconds) : IDrum
{
    public StereoBuffer Render()
    {
        var sound = StereoBuffer.ForSeconds(Seconds);
        var noise = new Noise(71);
        var left = new ResonantFilter();
        var right = new ResonantFilter();
        for (int i = 0; i < sound.Frames; i++)
        {
            float progress = (float)i / sound.Frames;
            // Frame 0 passes this test, so both filters are tuned before their first sample.
            if (i % 16 == 0)
            {
                // Rises exponentially from 300 Hz through 1500 Hz halfway to nearly 7500 Hz.
                float cutoff = 300f * MathF.Pow(25f, progress);
                left.Tune(cutoff, 0.6f);
                right.Tune(cutoff * 1.06f, 0.6f);
            }
            // Cubic growth keeps most of the loudness for the end; the last 480 frames (10 ms)
            // ramp down to avoid a click.
            float swell = progress * progress * progress * Math.Min(1f, (sound.Frames - i) / 480f);
            sound.Left[i] = left.BandPass(noise.Next()) * swell;
            sound.Right[i] = right.BandPass(noise.Next()) * swell;
        }
        return sound;
    }
}
