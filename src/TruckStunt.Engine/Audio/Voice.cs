namespace TruckStunt.Engine.Audio;

/// <summary>
/// One clip playing in the mixer: the source's main clip or one of its one-shots. Gain changes are
/// ramped so volume fades and stops never click. A voice on a clip still loading stays silent at the
/// clip's start until the samples are in, then plays as if started at that moment.
/// </summary>
internal sealed class Voice : MixerVoice
{
    public readonly AudioClip Clip;
    public readonly float VolumeScale;
    public readonly bool OneShot;

    /// <summary>Playhead in frames of the clip.</summary>
    public double Position;

    private AudioClip.Pcm? pcm;   // the clip's samples, taken once they are in
    private float gain = -1f;   // negative until first mixed: a new voice starts at its target gain
    private float pitch = 1f;

    public Voice(AudioClip clip, float volumeScale, bool oneShot, AudioSource source) : base(source)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        OneShot = oneShot;
    }

    public override bool Mix(Span<float> dst, int frames, float targetGain, float rate, bool write)
    {
        targetGain *= VolumeScale;
        if (pcm is null)
        {
            pcm = Clip.PcmData;
            // Still loading: nothing to hear yet and the playhead waits at the start. A stopped voice just goes.
            if (pcm is null) return Source != null;
        }
        if (pcm.Samples == 0) return false;
        bool loop = false;
        if (Source is { } source)
        {
            pitch = source.pitch * rate;
            loop = !OneShot && source.loop;
        }
        else
        {
            if (!write || gain <= 0f) return false;
            targetGain = 0f;
            frames = Math.Min(frames, RampFrames);
        }
        // Time stands still: the playhead holds and the voice fades to silence where it is.
        if (pitch <= 0f)
        {
            pitch = 0f;
            targetGain = 0f;
            if (gain <= 0f)
            {
                gain = 0f;
                return Source != null;
            }
        }
        if (gain < 0f) gain = targetGain;

        int ramp = gain == targetGain ? 0 : Math.Min(frames, RampFrames);
        float step = ramp > 0 ? (targetGain - gain) / ramp : 0f;
        bool alive = Run(dst, 0, ramp, step, loop, write);
        gain = targetGain;
        if (alive) alive = Run(dst, ramp, frames - ramp, 0f, loop, write);
        return alive && !(Source is null && gain == 0f);
    }

    private bool Run(Span<float> dst, int offset, int count, float step, bool loop, bool write)
    {
        if (count <= 0) return true;
        int length = pcm!.Samples;
        if (!write)
        {
            double p = Position + pitch * (double)count;
            if (p >= length)
            {
                if (!loop) return End();
                p %= length;
            }
            Position = p;
            return true;
        }
        return pitch == 1f && Position == Math.Floor(Position)
            ? RunUnpitched(dst, offset, count, step, loop)
            : RunPitched(dst, offset, count, step, loop);
    }

    private bool RunUnpitched(Span<float> dst, int offset, int count, float step, bool loop)
    {
        var data = pcm!.Data;
        int length = pcm.Samples;
        int pos = (int)Position;
        float g = gain;
        while (count > 0)
        {
            if (pos >= length)
            {
                if (!loop) return End();
                pos = 0;
            }
            int run = Math.Min(count, length - pos);
            var outRun = dst.Slice(offset * 2, run * 2);
            if (pcm.Channels == 1)
            {
                var src = data.AsSpan(pos, run);
                for (int i = 0; i < run; i++, g += step)
                {
                    float v = src[i] * g;
                    outRun[2 * i] += v;
                    outRun[2 * i + 1] += v;
                }
            }
            else
            {
                var src = data.AsSpan(pos * 2, run * 2);
                for (int i = 0; i < src.Length; i += 2, g += step)
                {
                    outRun[i] += src[i] * g;
                    outRun[i + 1] += src[i + 1] * g;
                }
            }
            pos += run;
            offset += run;
            count -= run;
        }
        if (pos >= length && !loop) return End();
        Position = pos >= length ? 0 : pos;
        return true;
    }

    /// <summary>Linear interpolation between frames; past the end a loop reads its start, a one-off silence.</summary>
    private bool RunPitched(Span<float> dst, int offset, int count, float step, bool loop)
    {
        var data = pcm!.Data;
        int length = pcm.Samples;
        bool stereo = pcm.Channels == 2;
        double p = Position;
        float g = gain;
        for (int i = 0; i < count; i++, g += step)
        {
            int i0 = (int)p;
            int i1 = i0 + 1 < length ? i0 + 1 : loop ? 0 : -1;
            float f = (float)(p - i0);
            float left, right;
            if (stereo)
            {
                float l0 = data[2 * i0], r0 = data[2 * i0 + 1];
                left = l0 + ((i1 >= 0 ? data[2 * i1] : 0f) - l0) * f;
                right = r0 + ((i1 >= 0 ? data[2 * i1 + 1] : 0f) - r0) * f;
            }
            else
            {
                float s0 = data[i0];
                left = right = s0 + ((i1 >= 0 ? data[i1] : 0f) - s0) * f;
            }
            int o = 2 * (offset + i);
            dst[o] += left * g;
            dst[o + 1] += right * g;
            p += pitch;
            if (p >= length)
            {
                if (!loop) return End();
                p %= length;
            }
        }
        Position = p;
        return true;
    }

    private bool End()
    {
        Position = pcm!.Samples;
        return false;
    }
}
