/*
 * Drives the game as a separate process through JSON commands and compares recordings of three
 * moments of a race: idling, full throttle and the time after a fall. Record wraps each step in
 * its own capture and keeps the end of it, and HighBand measures the part of the sound above the
 * engine's low rumble. The steps depend on their order, since each continues from the state the
 * one before left.
 */
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests.Audio;

/// <summary>A race driven in the real window, its sound recorded from a PulseAudio null sink.</summary>
[Collection(DisplayCollection.Name)]
[Trait("Intent", "Behaviour")]
public sealed class DrivingSoundWindowTests
{
    private static readonly TimeSpan Busy = TimeSpan.FromSeconds(60);

    [Fact]
    public void InARace_FullThrottleSoundsClearlyAboveIdle_AndAFallThatSilencesTheOutputStillHasItsSting()
    {
        Display.Require();
        using var sink = new PulseNullSink();
        // A child process receives the variable in its own environment, so the native setenv call
        // is not needed here. The game is disposed before the sink it plays into.
        using var game = GameProcess.Start(["--automation", "--window", "640x360", "--set", "ads.rewardedFill=false"],
            environment: env => env["PULSE_SERVER"] = sink.Server);
        game.SendOk("""{"cmd":"frames","n":30}""", Busy);
        game.SendOk("""{"cmd":"load","scene":"RaceMode"}""", Busy);
        // Waits for the driving controls to become active, then one second more, before the idle
        // sound is taken.
        game.SendOk("""{"cmd":"until","active":"vehicleControlsCanvas","timeout":60}""", Busy);
        game.SendOk("""{"cmd":"wait","seconds":1,"timeout":60}""", Busy);

        var idle = Record(sink, () => game.SendOk("""{"cmd":"wait","seconds":2.5,"timeout":60}""", Busy));
        var full = Record(sink, () => game.SendOk("""{"cmd":"drive","throttle":1,"steer":0,"brake":0,"seconds":4,"timeout":60}""", Busy));
        game.SendOk("""{"cmd":"teleport","tag":"fail"}""", Busy);
        var afterFall = Record(sink, () => game.SendOk("""{"cmd":"wait","seconds":3,"timeout":60}""", Busy));
        var failPanel = game.SendOk("""{"cmd":"find","name":"failpanel"}""");
        var output = game.SendOk("""{"cmd":"audio"}""");

        double idleHigh = HighBand(idle), fullHigh = HighBand(full);
        // Compared with idle rather than a fixed level: an idle of 0.01 needs more than 0.02 at
        // full throttle.
        Assert.True(fullHigh > 2 * idleHigh, $"above 300 Hz: full throttle {fullHigh:0.0000} against idle {idleHigh:0.0000}");
        Assert.True(Signal.Rms(full) > 1.2 * Signal.Rms(idle), $"RMS: full throttle {Signal.Rms(full):0.0000} against idle {Signal.Rms(idle):0.0000}");
        Assert.True(failPanel["activeInHierarchy"]!.GetValue<bool>());
        Assert.Equal(0.0, output["volume"]!.GetValue<double>());   // the race's fall turns the output down
        // With the output volume at 0, sound here shows that the sting is still heard.
        Assert.True(Signal.Rms(afterFall) > 0.02, $"after the fall: RMS {Signal.Rms(afterFall):0.0000}");
        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit(Busy));
    }

    /// <summary>The left channel of what the sink played while the step ran, its last two seconds at most.</summary>
    private static float[] Record(PulseNullSink sink, Action step)
    {
        float[] left;
        using (var capture = sink.StartCapture())
        {
            step();
            left = Signal.Left(capture.Stop());
        }
        // Keeping the end drops the first part of a longer step, such as the pull-away in the
        // four-second drive. A shorter recording is kept whole.
        return left.AsSpan(Math.Max(0, left.Length - 2 * Signal.Rate)).ToArray();
    }

    /// <summary>RMS above about 300 Hz (a one-pole high-pass), where small speakers play an engine.</summary>
    private static double HighBand(float[] mono)
    {
        // The share of the remaining difference that low closes per sample; at 48000 samples a
        // second it is about 0.039.
        float a = 1f - MathF.Exp(-2f * MathF.PI * 300f / Signal.Rate), low = 0f;
        var high = new float[mono.Length];
        for (int i = 0; i < mono.Length; i++)
        {
            // low follows slow changes, so subtracting it leaves the fast ones; a constant input
            // fades to 0.
            low += a * (mono[i] - low);
            high[i] = mono[i] - low;
        }
        return Signal.Rms(high);
    }
}
