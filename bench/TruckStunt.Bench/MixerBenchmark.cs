using BenchmarkDotNet.Attributes;
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Content.Audio;

namespace TruckStunt.Bench;

/// <summary>
/// The mixer's cost for one 60 fps frame of audio (800 frames) with eight voices playing: seven of the
/// game's stereo clips and a mono loop, all pitched or none. Target: at most 0.1 ms.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmark
{
    private const int Frames = AudioMixer.SampleRate / 60;
    private readonly float[] buffer = new float[Frames * AudioMixer.Channels];
    private GameRuntime? runtime;

    /// <summary>Pitched voices read between samples, the slower path.</summary>
    [Params(false, true)]
    public bool Pitched;

    [GlobalSetup]
    public void Setup()
    {
        var sounds = GameSounds.Shared;
        var clips = new[] { GameSounds.DesertMusic, GameSounds.Nitro, GameSounds.Blast, GameSounds.TruckUnlock,
                GameSounds.LevelComplete, GameSounds.LevelFail, GameSounds.PanelSwitch }
            .Select(name => sounds[name])
            .Append(AudioClip.Create("hum", Enumerable.Range(0, 4800).Select(i => 0.2f * MathF.Sin(i * 0.05f)).ToArray(), 1))
            .ToArray();
        runtime = new GameRuntime();
        runtime.SetBuildList([new DelegateSceneBuilder("Bench", _ =>
        {
            for (int i = 0; i < clips.Length; i++)
            {
                var source = new GameObject($"Source{i}").AddComponent<AudioSource>();
                source.clip = clips[i];
                source.loop = true;
                source.volume = 0.5f;
                source.pitch = Pitched ? 0.9f + 0.05f * i : 1f;
            }
        })]);
        runtime.LoadSceneNow(0);
        runtime.Audio.AttachOutput();
    }

    [Benchmark]
    public void MixOneFrameOfAudio() => runtime!.Audio.Render(buffer);

    [GlobalCleanup]
    public void Cleanup() => runtime?.Dispose();
}

/// <summary>Synthesising every sound of the game, as at start-up (warm: the code is already compiled).</summary>
public class SoundCatalogueBenchmark
{
    [Benchmark]
    public GameSounds BuildEverySound() => GameSounds.Build();
}
