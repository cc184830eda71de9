/*
 * Checks the sound catalogue as data: names, lengths, levels, clip ends, pitch and repeatability,
 * without playing anything. BuiltSounds builds the catalogue once and xUnit hands that one
 * instance to each test, so the tests only read from it. Expectations come from
 * GameSounds.Definitions, and the samples are measured with Signal. Sample arrays hold two
 * interleaved channels, left at even and right at odd indices.
 */
using System.Diagnostics;
using System.Reflection;
using TruckStunt.Engine.Audio;
using TruckStunt.Game.Content.Audio;
using Xunit.Abstractions;

namespace TruckStunt.Game.Tests.Content.Audio;

/// <summary>Builds the catalogue once for all the tests of the class.</summary>
public sealed class BuiltSounds
{
    public GameSounds Sounds { get; }
    public TimeSpan BuildTime { get; }

    public BuiltSounds()
    {
        var clock = Stopwatch.StartNew();
        Sounds = GameSounds.Build();
        BuildTime = clock.Elapsed;
    }
}

/// <summary>Every sound the game plays: present, of a sensible length and level, clean at its ends.</summary>
public sealed class GameSoundsTests(BuiltSounds built, ITestOutputHelper output) : IClassFixture<BuiltSounds>
{
    private const int Rate = Signal.Rate;

    /// <summary>
    /// MemberData needs a static source, and the names come from the definitions because the
    /// fixture is not at hand when the rows are made.
    /// </summary>
    public static TheoryData<string> AllNames => new(GameSounds.Definitions.Select(d => d.Name));

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void EveryNamedSoundIsInTheCatalogue()
    {
        var constants = typeof(GameSounds).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);
        Assert.Equal(constants.Order(), built.Sounds.Names.Order());
        // Equal counts mean that no two definitions share a name, which the Single lookups in the
        // tests below rely on.
        Assert.Equal(GameSounds.Definitions.Count, GameSounds.Definitions.Select(d => d.Name).Distinct().Count());
        output.WriteLine($"GameSounds.Build took {built.BuildTime.TotalMilliseconds:0} ms in this run (reported, not checked)");
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [MemberData(nameof(AllNames))]
    public void Sound_HasItsLengthAndIsAudibleButNeverClips(string name)
    {
        var definition = GameSounds.Definitions.Single(d => d.Name == name);
        var clip = built.Sounds[name];

        Assert.Equal(name, clip.name);
        Assert.Equal(2, clip.channels);
        Assert.InRange(clip.length, definition.MinSeconds, definition.MaxSeconds);
        var data = clip.Data;
        // RMS and peak are taken over both channels together; a lone click could pass the peak
        // floor below but not this average.
        Assert.True(Signal.Rms(data) > 0.02, $"{name} is nearly silent: RMS {Signal.Rms(data):0.0000}");
        Assert.True(Signal.Peak(data) <= 1f, $"{name} peaks at {Signal.Peak(data)}");
        Assert.True(Signal.Peak(data) > 0.2f, $"{name} is too quiet: peak {Signal.Peak(data)}");
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [MemberData(nameof(AllNames))]
    public void Sound_JoinsSeamlesslyIfItLoops_ElseStartsAndEndsInSilence(string name)
    {
        var definition = GameSounds.Definitions.Single(d => d.Name == name);
        var data = built.Sounds[name].Data;
        for (int channel = 0; channel < 2; channel++)
        {
            // The last frame fills the final two slots: with 8 samples, channel 0 ends at index 6
            // and channel 1 at index 7.
            float first = data[channel], last = data[data.Length - 2 + channel];
            if (definition.Loops)
            {
                // Across the loop point the wave moves no more than it does between ordinary neighbours.
                float ordinary = StepPercentile(data, channel, 0.999);
                Assert.True(Math.Abs(last - first) <= ordinary,
                    $"{name} jumps {Math.Abs(last - first):0.0000} at its loop point, ordinary steps stay under {ordinary:0.0000}");
            }
            else
            {
                Assert.True(Math.Abs(first) < 1e-3 && Math.Abs(last) < 1e-3, $"{name} starts at {first} and ends at {last}");
            }
        }
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Music_SitsUnderTheJinglesAndEffects()
    {
        var music = GameSounds.Definitions.Where(d => d.Kind == SoundKind.Music).Select(d => Signal.Peak(built.Sounds[d.Name].Data)).ToList();
        var others = GameSounds.Definitions.Where(d => d.Kind != SoundKind.Music).Select(d => Signal.Peak(built.Sounds[d.Name].Data)).ToList();
        // Peaks are compared across the whole catalogue, so one loud music track or one quiet
        // effect is enough to fail.
        Assert.True(music.Max() < others.Min(), $"loudest music peak {music.Max():0.00}, quietest effect peak {others.Min():0.00}");
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(GameSounds.CountdownTick, 0.0, 0.1, 880.0)]     // A5
    [InlineData(GameSounds.CountdownGo, 0.0, 0.2, 1760.0)]      // A6 on top of its chord
    [InlineData(GameSounds.Coin, 0.0, 0.07, 987.77)]            // B5, then
    [InlineData(GameSounds.Coin, 0.1, 0.25, 1318.51)]           // E6
    public void Tone_IsInTune(string name, double from, double to, double hz)
    {
        // Cuts the window out by start and length, not start and end: the second coin note, 0.1 to
        // 0.25 s, begins at 0.1 * Rate and runs for 0.15 * Rate samples. Each note of the coin
        // thus gets its own window.
        var left = Signal.Left(built.Sounds[name].Data).AsSpan((int)(from * Rate), (int)((to - from) * Rate));
        double tone = Signal.Magnitude(left, hz);
        // A semitone is a factor of 2^(1/12), so 880 Hz is held against about 830.6 and 932.3 Hz.
        // The tone must be over four times as strong as either.
        foreach (double neighbour in new[] { hz * Math.Pow(2, -1 / 12.0), hz * Math.Pow(2, 1 / 12.0) })
            Assert.True(tone > 4 * Signal.Magnitude(left, neighbour), $"{name} should sound {hz:0} Hz, not a semitone off ({neighbour:0} Hz)");
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Build_IsPure_AndTheSharedCatalogueIsBuiltOnce()
    {
        // A second build in the same process must match sample for sample, so a random source that
        // carries on from the first build would fail here.
        var again = GameSounds.Build();
        foreach (var name in built.Sounds.Names)
            Assert.True(built.Sounds[name].Data.SequenceEqual(again[name].Data), $"{name} came out different on a second build");
        Assert.Same(GameSounds.Shared, GameSounds.Shared);
    }

    /// <summary>
    /// Sorts the absolute steps between neighbouring samples of one channel and returns the one at
    /// the given fraction, so a few extreme steps do not set the limit. With 48000 frames there are
    /// 47999 steps, and 0.999 picks index 47950, leaving 48 larger or equal ones above it. Needs at
    /// least two frames, since an empty step array has nothing to index.
    /// </summary>
    private static float StepPercentile(ReadOnlySpan<float> interleaved, int channel, double fraction)
    {
        var steps = new float[interleaved.Length / 2 - 1];
        for (int i = 0; i < steps.Length; i++)
            steps[i] = Math.Abs(interleaved[2 * (i + 1) + channel] - interleaved[2 * i + channel]);
        Array.Sort(steps);
        return steps[(int)(fraction * (steps.Length - 1))];
    }
}
