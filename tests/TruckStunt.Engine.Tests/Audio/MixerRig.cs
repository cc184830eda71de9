using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Tests.Support;

namespace TruckStunt.Engine.Tests.Audio;

/// <summary>A running game with one audio source; the test pulls the mixer itself, as a device would.</summary>
public sealed class MixerRig : IDisposable
{
    public TestGame Game { get; }
    public AudioMixer Mixer => Game.Runtime.Audio;
    public AudioSource Source { get; }

    public MixerRig(bool pulled = true)
    {
        Game = new TestGame(TestGame.Scene("S", _ => new GameObject("Speaker").AddComponent<AudioSource>().playOnAwake = false));
        Game.Runtime.LoadSceneNow(0);
        Source = GameObject.Find("Speaker")!.GetComponent<AudioSource>()!;
        if (pulled) Mixer.AttachOutput();
    }

    /// <summary>The next frames of the mix, interleaved left, right.</summary>
    public float[] Render(int frames)
    {
        var buffer = new float[frames * AudioMixer.Channels];
        Mixer.Render(buffer);
        return buffer;
    }

    public void Dispose() => Game.Dispose();

    public static AudioClip Constant(float value, int frames) => AudioClip.Create("constant", Enumerable.Repeat(value, frames).ToArray(), 1);

    public static AudioClip Stereo(float left, float right, int frames)
        => AudioClip.Create("stereo", Enumerable.Range(0, frames * 2).Select(i => i % 2 == 0 ? left : right).ToArray(), 2);

    /// <summary>Sample i is i/frames * top, so every output sample tells which frame of the clip it came from.</summary>
    public static AudioClip Ramp(int frames, float top = 0.8f)
        => AudioClip.Create("ramp", Enumerable.Range(0, frames).Select(i => top * i / frames).ToArray(), 1);

    public static float[] Left(float[] mix) => mix.Where((_, i) => i % 2 == 0).ToArray();
    public static float[] Right(float[] mix) => mix.Where((_, i) => i % 2 == 1).ToArray();
}
