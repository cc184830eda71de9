using TruckStunt.Engine.Audio;

namespace TruckStunt.Game.Content.Audio.Synthesis;

/// <summary>
/// Where a piece of music or a sound is recorded: a dry bus, an echo bus and a reverb bus that channels
/// send to, mixed down at the end into a loop or a one-off clip.
/// </summary>
internal sealed class Studio
{
    private readonly StereoBuffer dry, echo, reverb;

    /// <summary>Echo repeat time and how much each repeat keeps.</summary>
    public double EchoSeconds { get; init; } = 0.375;
    public float EchoFeedback { get; init; } = 0.35f;
    /// <summary>Room size 0..1 and how dull its tail gets.</summary>
    public float RoomSize { get; init; } = 0.75f;
    public float RoomDamping { get; init; } = 0.45f;

    public Studio(double seconds)
    {
        dry = StereoBuffer.ForSeconds(seconds);
        echo = StereoBuffer.ForSeconds(seconds);
        reverb = StereoBuffer.ForSeconds(seconds);
    }

    public int Frames => dry.Frames;

    public Channel Channel(float gain, float pan = 0f, float echoSend = 0f, float reverbSend = 0f)
        => new(dry, gain, pan, echo, echoSend, reverb, reverbSend);

    /// <summary>Everything summed: the echo's repeats also go into the room; then the DC offset is taken out.</summary>
    public StereoBuffer Mixdown()
    {
        var master = new StereoBuffer(Frames);
        dry.MixInto(master, 1f);
        var echoed = new StereoBuffer(Frames);
        Effects.Echo(echo, echoed, EchoSeconds, EchoFeedback, 1f);
        echoed.MixInto(master, 1f);
        echoed.MixInto(reverb, 0.3f);
        Effects.Reverb(reverb, master, RoomSize, RoomDamping, 1f);
        master.RemoveOffset();
        return master;
    }

    /// <summary>A seamless loop of the given length, normalised as music.</summary>
    public AudioClip Loop(string name, int loopFrames)
    {
        var loop = Mixdown().FoldedLoop(loopFrames);
        loop.Normalise(Loudness.Music);
        return loop.ToClip(name);
    }

    /// <summary>A one-off sound: trimmed where it falls silent, faded at the ends, normalised.</summary>
    public AudioClip OneShot(string name, Loudness loudness)
    {
        var mix = Trimmed(Mixdown());
        mix.FadeEnds(fadeOutSeconds: 0.05f);
        mix.Normalise(loudness);
        return mix.ToClip(name);
    }

    /// <summary>A rendered one-off sound placed in a room of the given size and made a clip.</summary>
    public static AudioClip InRoom(string name, StereoBuffer sound, float room, Loudness loudness, float roomSize = 0.5f)
    {
        var studio = new Studio(sound.Frames / (double)Oscillators.SampleRate + 1.5) { RoomSize = roomSize };
        studio.Channel(1f, reverbSend: room).Add(sound, 0);
        return studio.OneShot(name, loudness);
    }

    /// <summary>Cut where the sound has fallen 50 dB below its peak: the rest is inaudible in a game.</summary>
    private static StereoBuffer Trimmed(StereoBuffer mix)
    {
        float peak = 0f;
        for (int i = 0; i < mix.Frames; i++) peak = Math.Max(peak, Math.Max(Math.Abs(mix.Left[i]), Math.Abs(mix.Right[i])));
        float silence = peak * 0.003f;
        int end = mix.Frames;
        while (end > 1 && Math.Abs(mix.Left[end - 1]) < silence && Math.Abs(mix.Right[end - 1]) < silence) end--;
        end = Math.Min(mix.Frames, end + Oscillators.SampleRate / 50);
        var trimmed = new StereoBuffer(end);
        Array.Copy(mix.Left, trimmed.Left, end);
        Array.Copy(mix.Right, trimmed.Right, end);
        return trimmed;
    }
}
