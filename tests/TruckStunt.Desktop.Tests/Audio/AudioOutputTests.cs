/*
 * Plays a generated sine tone through the game's audio output and measures what a PulseAudio null
 * sink received. The constructor points the native environment at the sink before a test opens the
 * device, and Dispose takes that back. The test runs frames in real time, first audible and then
 * muted, and checks one capture of both stretches for level, pitch, gaps and final silence.
 */
using System.Diagnostics;
using Raylib_cs;
using TruckStunt.Desktop.Audio;
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;

namespace TruckStunt.Desktop.Tests.Audio;

/// <summary>In-process tests own the process-wide game runtime and sound device, so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessAudioCollection
{
    public const string Name = "In-process audio";
}

/// <summary>
/// The real output path, device included: a runtime with a playing source, the audio output streaming
/// it through raylib into a PulseAudio null sink, and a capture of what came out.
/// </summary>
[Collection(InProcessAudioCollection.Name)]
public sealed class AudioOutputTests : IDisposable
{
    private const float Amplitude = 0.8f;
    private readonly PulseNullSink sink = new();

    public AudioOutputTests()
    {
        // The field initialiser has already started the server, so its address is known here; it
        // must be set before AudioOutput opens the device.
        Libc.SetEnvironment("PULSE_SERVER", sink.Server);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(440, 0.5f, 16)]
    [InlineData(1000, 0.25f, 66)]    // 15 fps: the stream buffers must outlast a slow frame
    public void PlayedSound_IsHeardAtItsLevelAndPitchWithoutGaps_AndMutedIsSilent(int hz, float volume, int frameMs)
    {
        using var runtime = new GameRuntime();
        runtime.SetBuildList([new DelegateSceneBuilder("Tone", _ =>
        {
            var source = new GameObject("Speaker").AddComponent<AudioSource>();
            source.clip = Sine(hz, Amplitude);
            source.loop = true;
            source.volume = volume;
        })]);
        runtime.LoadSceneNow(0);
        using var output = new AudioOutput(runtime);
        runtime.AddSystem(output);
        Assert.True(output.IsStreaming, $"the null sink should be a working device; log: {string.Join(" | ", runtime.Log.Lines)}");

        // Returns only once samples are flowing, so the timed frames below are recorded from their
        // start.
        using var capture = sink.StartCapture();
        RunFrames(runtime, seconds: 1.5, frameMs);
        AudioListener.volume = 0f;
        RunFrames(runtime, seconds: 1.5, frameMs);
        var heard = Signal.Left(capture.Stop());

        // For the first case 0.8 * 0.5 gives a peak of 0.4 and, for a sine, an RMS of 0.4 / √2,
        // about 0.283; each may be off by 5 %.
        float expectedPeak = Amplitude * volume;
        var loud = Signal.LoudestWindow(heard, Signal.Rate / 2);
        Assert.InRange(Signal.Peak(loud), expectedPeak * 0.95, expectedPeak * 1.05);
        Assert.InRange(Signal.Rms(loud), expectedPeak / Math.Sqrt(2) * 0.95, expectedPeak / Math.Sqrt(2) * 1.05);
        double tone = Signal.Magnitude(loud, hz);
        // For 440 Hz these are 220, 660 and 880 Hz: energy there would mean a wrong pitch or a
        // distorted wave.
        foreach (double other in new[] { hz / 2.0, hz * 1.5, hz * 2.0 })
            Assert.True(tone > 20 * Signal.Magnitude(loud, other), $"{hz} Hz should stand out over {other} Hz");

        AssertNoGaps(heard, expectedPeak);
        // The last quarter second lies well inside the 1.5 s muted stretch, which leaves time for
        // sound already buffered to play out.
        var tail = heard.AsSpan(Math.Max(0, heard.Length - Signal.Rate / 4));
        Assert.True(Signal.Rms(tail) < 1e-4, $"muted output should be silent, RMS {Signal.Rms(tail)}");
    }

    /// <summary>Between the sound's first and last loud moment, every 5 ms holds the tone.</summary>
    private static void AssertNoGaps(float[] heard, float expectedPeak)
    {
        // 5 ms holds 2.2 periods at 440 Hz and 5 at 1000 Hz, so a window full of tone has an RMS
        // near 0.7 of the peak, clear of the 0.5 threshold.
        const int window = Signal.Rate / 200;
        var loud = Enumerable.Range(0, heard.Length / window)
            .Select(w => Signal.Rms(heard.AsSpan(w * window, window)) > expectedPeak * 0.5)
            .ToArray();
        int first = Array.IndexOf(loud, true), last = Array.LastIndexOf(loud, true);
        Assert.True(first >= 0, "nothing was heard");
        int gaps = Enumerable.Range(first, last - first + 1).Count(w => !loud[w]);
        Assert.True(gaps == 0, $"{gaps} silent 5 ms stretches inside the sound (the stream ran dry)");
        // Keeps the gap check from passing on a mere short burst.
        Assert.True((last - first) * window > Signal.Rate, "the tone should sound for more than a second");
    }

    /// <summary>
    /// Runs frames against the real clock, because the sink consumes sound in real time. Each frame
    /// gets the measured time since the last one, so a sleep that overruns is still accounted for.
    /// </summary>
    private static void RunFrames(GameRuntime runtime, double seconds, int frameMs)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(frameMs);
            double now = clock.Elapsed.TotalSeconds;
            runtime.RunFrame(now - last);
            last = now;
        }
    }

    /// <summary>A whole number of periods, so the loop point is seamless.</summary>
    private static AudioClip Sine(int hz, float amplitude)
    {
        // One second of samples with a whole-number hz: the sample after the last would equal the
        // first.
        var data = new float[Signal.Rate];
        for (int i = 0; i < data.Length; i++) data[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / Signal.Rate);
        return AudioClip.Create($"sine {hz}", data, 1);
    }

    public void Dispose()
    {
        // Unset before the server stops, so later native clients in this process are not sent to a
        // dead socket.
        Libc.SetEnvironment("PULSE_SERVER", null);
        sink.Dispose();
    }
}
