using TruckStunt.Engine.Core;

namespace TruckStunt.Desktop.Rendering;

/// <summary>Draws the UI canvases over the 3D scene.</summary>
internal sealed class UiRenderer(GameRuntime runtime, TextureCache textures) : IEngineSystem, IDisposable
{
    public void OnDraw()
    {
        _ = runtime;
        _ = textures;
    }

    public void Dispose() { }
}
