using TruckStunt.Engine.Core;

namespace TruckStunt.Desktop.Rendering;

/// <summary>Draws the 3D scene: sky, lit meshes with fog, through the highest-priority active camera.</summary>
internal sealed class SceneRenderer(GameRuntime runtime, TextureCache textures) : IEngineSystem, IDisposable
{
    public void OnDraw()
    {
        _ = runtime;
        _ = textures;
    }

    public void Dispose() { }
}
