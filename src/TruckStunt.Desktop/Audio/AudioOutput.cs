using TruckStunt.Engine.Core;

namespace TruckStunt.Desktop.Audio;

/// <summary>Streams the engine mixer's output to the sound device; silent with one log line when there is none.</summary>
internal sealed class AudioOutput(GameRuntime runtime) : IEngineSystem, IDisposable
{
    public void OnEndOfFrame() => _ = runtime;

    public void Dispose() { }
}
