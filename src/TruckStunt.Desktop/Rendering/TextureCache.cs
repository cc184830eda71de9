using Raylib_cs;
using EngineTexture = TruckStunt.Engine.Rendering.Texture2D;

namespace TruckStunt.Desktop.Rendering;

/// <summary>GPU copies of the engine's textures, uploaded on first use and again when their version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(EngineTexture texture)
    {
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.version) return entry.Gpu;
            fixed (byte* p = texture.pixels) Raylib.UpdateTexture(entry.Gpu, p);
            ApplyFlags(entry.Gpu, texture);
            uploaded[texture] = (entry.Gpu, texture.version);
            return entry.Gpu;
        }
        Texture2D gpu;
        fixed (byte* p = texture.pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        ApplyFlags(gpu, texture);
        uploaded[texture] = (gpu, texture.version);
        return gpu;
    }

    private static void ApplyFlags(Texture2D gpu, EngineTexture texture)
    {
        Raylib.SetTextureFilter(gpu, texture.filterMode == Engine.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.wrapMode == Engine.Rendering.WrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    /// <summary>Frees textures no longer referenced by anything that could draw them.</summary>
    public void Forget(EngineTexture texture)
    {
        if (!uploaded.Remove(texture, out var entry)) return;
        Raylib.UnloadTexture(entry.Gpu);
    }

    public void Dispose()
    {
        // The host closes the window before disposing; the GL context freed the textures already.
        if (Raylib.IsWindowReady())
            foreach (var (gpu, _) in uploaded.Values) Raylib.UnloadTexture(gpu);
        uploaded.Clear();
    }
}
