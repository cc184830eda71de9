using TruckStunt.Desktop.Audio;
using TruckStunt.Desktop.Rendering;
using TruckStunt.Engine.Core;

namespace TruckStunt.Desktop.Hosting;

/// <summary>
/// What a window adds to a runtime: the 3D and UI renderers, the sound output and any further systems.
/// They hold GPU and audio resources, which must go before the window does, so they are taken out and
/// freed here, last added first, while the window is still open.
/// </summary>
internal sealed class WindowSystems : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly TextureCache textures = new();
    private readonly IEngineSystem[] owned;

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
        owned = [scene, ui, new AudioOutput(runtime), .. extra];
        foreach (var s in owned) runtime.AddSystem(s);
    }

    public void Dispose()
    {
        foreach (var s in owned.Reverse())
        {
            runtime.RemoveSystem(s);
            (s as IDisposable)?.Dispose();
        }
        textures.Dispose();
    }
}
