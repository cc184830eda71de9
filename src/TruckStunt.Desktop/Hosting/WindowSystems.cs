using TruckStunt.Desktop.Audio;
using TruckStunt.Desktop.Rendering;
using TruckStunt.Engine.Core;

namespace TruckStunt.Desktop.Hosting;

/// <summary>
/// What a window adds to a runtime: the 3D and UI renderers, the sound output and any further systems.
/// They hold GPU and audio resources, which must go before the window does, so they are taken out and
/// freed here, last added first, while the window is still open. The sound device opens in
/// <see cref="OpenAudio"/>, once the first frame is on screen: opening it takes tens of milliseconds the
/// first frame does not need (it makes no sound the device could play yet).
/// </summary>
internal sealed class WindowSystems : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly TextureCache textures = new();
    private readonly List<IEngineSystem> owned;

    /// <param name="multisampleOffscreen">Multisample the 3D in a buffer of its own, resolved before the UI (see <see cref="WindowMultisampling"/>).</param>
    public WindowSystems(GameRuntime runtime, RendererPreparation? prepared, bool multisampleOffscreen, params IEngineSystem[] extra)
    {
        this.runtime = runtime;
        var ui = new UiRenderer(runtime, textures, prepared);
        var scene = new SceneRenderer(runtime, textures, prepared)
        {
            Cover = ui,
            Target = multisampleOffscreen ? new MultisampledTarget(runtime.Log.Write) : null,
        };
        owned = [scene, ui, .. extra];
        foreach (var s in owned) runtime.AddSystem(s);
    }

    /// <summary>Opens the sound device and starts streaming the mix; a second call does nothing.</summary>
    public void OpenAudio()
    {
        if (owned.OfType<AudioOutput>().Any()) return;
        var audio = new AudioOutput(runtime);
        owned.Add(audio);
        runtime.AddSystem(audio);
    }

    public void Dispose()
    {
        foreach (var s in Enumerable.Reverse(owned))
        {
            runtime.RemoveSystem(s);
            (s as IDisposable)?.Dispose();
        }
        textures.Dispose();
    }
}
