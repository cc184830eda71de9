using System.Text.Json.Nodes;
using Raylib_cs;
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Automation;
using TruckStunt.Engine.Core;

namespace TruckStunt.Desktop.Audio;

/// <summary>
/// Streams the engine mixer's output to the sound device through one raylib audio stream, refilled on the
/// main thread at the end of every frame. With no device the game runs silent after one log line, and
/// the mixer keeps time by itself. Answers the automation command "audio" with the output's state.
/// </summary>
public sealed unsafe class AudioOutput : IAutomationExtension, IDisposable
{
    /// <summary>
    /// Frames per stream buffer (raylib double-buffers it): 4096 frames are 85 ms, so a frame rate down
    /// to about 12 fps still refills in time.
    /// </summary>
    public const int BufferFrames = 4096;

    /// <summary>raylib scales a centred stream by its pan law (0.6875); this undoes it so the mix leaves at its own level.</summary>
    private const float PanLawCompensation = 1f / 0.6875f;

    public const string NoDeviceMessage = "Audio: no sound device, the game runs silent";

    private readonly AudioMixer mixer;
    private readonly float[] buffer = new float[BufferFrames * AudioMixer.Channels];
    private readonly OutputMeter meter = new(AudioMixer.SampleRate);
    private AudioStream stream;
    private bool streaming;
    private bool deviceOpen;
    private long framesWritten;

    public IReadOnlyCollection<string> Commands { get; } = ["audio"];

    /// <summary>True when the device opened and the stream plays.</summary>
    public bool IsStreaming => streaming;

    public long FramesWritten => framesWritten;

    /// <summary>Opens the default sound device and starts the stream.</summary>
    public AudioOutput(GameRuntime runtime)
    {
        mixer = runtime.Audio;
        // What device and backend opened goes to the log: raylib says it at its info level, otherwise kept quiet.
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        using (AlsaMessages.Capture(runtime.Log.WriteDetail)) Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            runtime.Log.Write(NoDeviceMessage);
            return;
        }
        deviceOpen = true;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            runtime.Log.Write("Audio: the sound device refused a stream, the game runs silent");
            Close();
            return;
        }
        Raylib.SetAudioStreamVolume(stream, PanLawCompensation);
        Raylib.PlayAudioStream(stream);
        streaming = true;
        mixer.AttachOutput();
        runtime.Log.Write($"Audio: streaming {AudioMixer.SampleRate} Hz stereo in buffers of {BufferFrames} frames");
    }

    /// <summary>Refills whichever of the stream's two buffers the device has finished with.</summary>
    public void OnEndOfFrame()
    {
        if (!streaming) return;
        for (int refills = 0; refills < 2 && Raylib.IsAudioStreamProcessed(stream); refills++)
        {
            mixer.Render(buffer);
            meter.Add(buffer);
            // raylib copies the frames into its own buffer before returning, so pinning for the call is enough.
            fixed (float* frames = buffer) Raylib.UpdateAudioStream(stream, frames, BufferFrames);
            framesWritten += BufferFrames;
        }
    }

    public AutomationStep Begin(string command, JsonObject request) => AutomationStep.Done(new JsonObject
    {
        ["ok"] = true,
        ["deviceReady"] = streaming,
        ["sampleRate"] = AudioMixer.SampleRate,
        ["bufferFrames"] = BufferFrames,
        ["framesWritten"] = framesWritten,
        ["voices"] = mixer.VoiceCount,
        ["volume"] = mixer.Volume,
        ["peak"] = Math.Round(meter.Peak, 4),
        ["rms"] = Math.Round(meter.Rms, 4),
    });

    public void Dispose() => Close();

    private void Close()
    {
        if (streaming)
        {
            streaming = false;
            mixer.DetachOutput();
            Raylib.UnloadAudioStream(stream);
        }
        if (deviceOpen)
        {
            deviceOpen = false;
            Raylib.CloseAudioDevice();
        }
    }
}
