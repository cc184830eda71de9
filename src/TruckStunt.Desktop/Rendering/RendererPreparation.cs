using EngineTexture = TruckStunt.Engine.Rendering.Texture2D;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// What the renderers make on the CPU before their first frame (the UI's font atlases, the sky's cloud map, read from its cache file when there),
/// started on worker threads before the window opens, so it runs while the window and GL start up.
/// </summary>
internal sealed class RendererPreparation
{
    private readonly Task<FontAtlasImages> fonts;
    private readonly Task<EngineTexture> clouds;

    private RendererPreparation(Task<FontAtlasImages> fonts, Task<EngineTexture> clouds)
    {
        this.fonts = fonts;
        this.clouds = clouds;
    }

    public static RendererPreparation Start() => new(FontAtlasImages.Start(), Task.Run(SkyClouds.CreateCached));

    public FontAtlasImages Fonts => fonts.GetAwaiter().GetResult();

    public EngineTexture CloudMap => clouds.GetAwaiter().GetResult();
}
