namespace TruckStunt.Engine.Audio;

/// <summary>A source's generator playing in the mixer, its gain ramped like a clip's so nothing clicks.</summary>
internal sealed class GeneratorVoice : MixerVoice
{
    public readonly SampleGenerator Generator;

    private float[] scratch = [];
    private float gain = -1f;   // negative until first mixed: a new voice starts at its target gain
    private float lastRate = 1f;

    public GeneratorVoice(SampleGenerator generator, AudioSource source) : base(source) => Generator = generator;

    public override bool Mix(Span<float> dst, int frames, float targetGain, float rate, bool write)
    {
        bool stopped = Source is null;
        if (stopped)
        {
            if (!write || gain <= 0f) return false;
            targetGain = 0f;
            frames = Math.Min(frames, RampFrames);
        }
        // Nothing to hear and no playhead to keep: a headless advance or a held silence costs nothing.
        if (!write) return true;
        if (rate <= 0f)
        {
            // Time stands still: fade out on the sound as it was, then hold silent.
            targetGain = 0f;
            rate = lastRate;
        }
        if (gain < 0f) gain = targetGain;
        if (gain == 0f && targetGain == 0f) return !stopped;
        lastRate = rate;

        int samples = frames * 2;
        if (scratch.Length < samples) scratch = new float[samples];
        var made = scratch.AsSpan(0, samples);
        Generator.Render(made, frames, rate);

        int ramp = gain == targetGain ? 0 : Math.Min(frames, RampFrames);
        float step = ramp > 0 ? (targetGain - gain) / ramp : 0f;
        float g = gain;
        for (int i = 0; i < frames; i++)
        {
            if (i < ramp) g += step;
            else g = targetGain;
            float l = made[2 * i], r = made[2 * i + 1];
            // A NaN from a generator would be a burst of noise at the device; drop the sample instead.
            if (float.IsFinite(l) && float.IsFinite(r))
            {
                dst[2 * i] += l * g;
                dst[2 * i + 1] += r * g;
            }
        }
        gain = targetGain;
        return !(stopped && gain == 0f);
    }
}
