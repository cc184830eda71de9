using TruckStunt.Desktop.Audio;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests.Audio;

/// <summary>The real program in a window, with and without a sound device to play to.</summary>
[Collection(DisplayCollection.Name)]
[Trait("Intent", "Behaviour")]
public sealed class GameAudioDeviceTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Game_StreamsToADeviceWhenThereIsOne_ElseRunsSilentWithOneLogLine(bool withDevice)
    {
        Display.Require();
        using var sink = withDevice ? new PulseNullSink() : null;
        using var noAlsa = new TempDir();
        using var game = GameProcess.Start(["--automation", "--window", "640x360"], environment: env =>
        {
            // Neither a sound server nor an ALSA device, whatever the machine has.
            env["PULSE_SERVER"] = sink?.Server ?? "unix:" + noAlsa.File("no-server");
            if (sink == null) env["ALSA_CONFIG_PATH"] = WriteEmpty(noAlsa.File("asound.conf"));
        });

        game.SendOk("""{"cmd":"frames","n":30}""", TimeSpan.FromSeconds(40));   // a window and a sound server starting on a busy machine
        var first = game.SendOk("""{"cmd":"audio"}""");
        game.SendOk("""{"cmd":"frames","n":120}""");   // two seconds: the device starts pulling within one
        var second = game.SendOk("""{"cmd":"audio"}""");
        var log = game.SendOk("""{"cmd":"log"}""")["lines"]!.AsArray().Select(l => l!.GetValue<string>()).ToList();

        Assert.Equal(withDevice, first["deviceReady"]!.GetValue<bool>());
        long before = first["framesWritten"]!.GetValue<long>(), after = second["framesWritten"]!.GetValue<long>();
        if (withDevice) Assert.True(after - before >= 4 * AudioOutput.BufferFrames, $"the device should keep pulling the mix: {before} then {after} frames");
        else Assert.Equal(0, after);
        Assert.Equal(withDevice ? 0 : 1, log.Count(l => l == AudioOutput.NoDeviceMessage));
        if (!withDevice)
        {
            // The libraries' own complaints are for the log file, not the player's console.
            Assert.DoesNotContain("ALSA lib", game.StandardError);
            Assert.DoesNotContain("raylib", game.StandardError);
            Assert.Contains("raylib Warning", File.ReadAllText(Path.Combine(game.DataDir, "truck-stunt.log")));
        }
        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit());
    }

    private static string WriteEmpty(string path)
    {
        File.WriteAllText(path, "");
        return path;
    }
}
