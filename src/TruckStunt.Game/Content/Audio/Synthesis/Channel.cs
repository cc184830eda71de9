using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TruckStunt.Game.Content.Audio.Synthesis;

/// <summary>
/// A mixing-desk strip: everything an instrument plays goes through one, which sets its level, its place
/// between the speakers and how much of it is sent to the echo and the reverb.
/// </summary>
internal sealed class Channel
{
    private readonly StereoBuffer dry;
    private readonly StereoBuffer? echo;
    private readonly StereoBuffer? reverb;
    private readonly float left, right, echoSend, reverbSend;

    /// <param name="pan">-1 full left, 0 centre, 1 full right (equal power).</param>
    public Channel(StereoBuffer dry, float gain, float pan = 0f, StereoBuffer? echo = null, float echoSend = 0f,
        StereoBuffer? reverb = null, float reverbSend = 0f)
    {
        this.dry = dry;
        this.echo = echo;
        this.reverb = reverb;
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        left = gain * MathF.Cos(angle) * MathF.Sqrt(2f);
        right = gain * MathF.Sin(angle) * MathF.Sqrt(2f);
        this.echoSend = echoSend;
        this.reverbSend = reverbSend;
    }

    public int Frames => dry.Frames;

    /// <summary>Adds a rendered sound starting at the given frame; whatever falls past the end is dropped.</summary>
    public void Add(StereoBuffer sound, int startFrame, float gain = 1f)
    {
        int first = Math.Max(0, -startFrame);
        int count = Math.Min(sound.Frames, dry.Frames - startFrame);
        AddTo(dry, sound, startFrame, first, count, left * gain, right * gain);
        if (echo != null && echoSend > 0f) AddTo(echo, sound, startFrame, first, count, left * gain * echoSend, right * gain * echoSend);
        if (reverb != null && reverbSend > 0f) AddTo(reverb, sound, startFrame, first, count, left * gain * reverbSend, right * gain * reverbSend);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddTo(StereoBuffer bus, StereoBuffer sound, int start, int first, int count, float l, float r)
    {
        if (count <= first) return;
        AddScaled(bus.Left.AsSpan(start + first, count - first), sound.Left.AsSpan(first, count - first), l);
        AddScaled(bus.Right.AsSpan(start + first, count - first), sound.Right.AsSpan(first, count - first), r);
    }

    /// <summary>target += source * gain, a vector at a time: placing notes is most of a song's memory traffic.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var g = new Vector<float>(gain);
            var t = MemoryMarshal.Cast<float, Vector<float>>(target);
            var s = MemoryMarshal.Cast<float, Vector<float>>(source);
            for (int v = 0; v < t.Length; v++) t[v] += s[v] * g;
            i = t.Length * Vector<float>.Count;
        }
        for (; i < target.Length; i++) target[i] += source[i] * gain;
    }
}
