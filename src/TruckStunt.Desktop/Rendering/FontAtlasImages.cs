using Raylib_cs;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// The UI fonts rasterised on the CPU, glyphs and mipmapped atlas images, ready for the GPU. None of it needs
/// the window, so it runs on worker threads while the window opens; <see cref="FontLibrary"/> uploads it.
/// </summary>
internal sealed unsafe class FontAtlasImages
{
    public const string Regular = "DejaVuSans.ttf", Bold = "DejaVuSans-Bold.ttf";
    public const int SmallAtlas = 32, LargeAtlas = 96;

    private const string Symbols = "–—‘’“”•…€™←↑→↓↻★☆✓✔✕✖♪♫▶◀●○■□♥⚙⌂";
    private const int GlyphPadding = 4;   // raylib's padding for TTF atlases

    /// <summary>One atlas: the font without its texture, and the image to upload; or why there is none.</summary>
    public sealed class Atlas
    {
        /// <summary>Where the face was read from; null when no source had it.</summary>
        public FontFiles.Source? From { get; init; }
        public Font Font;
        public Image Image;

        /// <summary>The log line when there is no atlas (the UI then uses the built-in font).</summary>
        public string? Problem { get; init; }

        /// <summary>The log line when the atlas came from a later source than the bundled one.</summary>
        public string? FallbackNote { get; init; }

        /// <summary>Frees what was not uploaded (the other atlas of a face that failed).</summary>
        public void Discard()
        {
            if (Font.Glyphs != null) Raylib.UnloadFont(Font);
            if (Image.Data != null) Raylib.UnloadImage(Image);
            Font = default;
            Image = default;
        }
    }

    /// <summary>Regular small, regular large, bold small, bold large: <see cref="FontLibrary"/>'s order.</summary>
    public IReadOnlyList<Atlas> Atlases { get; }

    private FontAtlasImages(Atlas[] atlases) => Atlases = atlases;

    /// <summary>Rasterises the four atlases side by side on worker threads.</summary>
    /// <param name="sources">The places to try for a file, in order; <see cref="FontFiles.For"/> when null.</param>
    public static Task<FontAtlasImages> Start(Func<string, FontFiles.Source[]>? sources = null)
    {
        sources ??= file => FontFiles.For(file);
        var codepoints = Codepoints();
        var jobs = new[] { (Regular, SmallAtlas), (Regular, LargeAtlas), (Bold, SmallAtlas), (Bold, LargeAtlas) }
            .Select(j => Task.Run(() => Make(sources(j.Item1), j.Item2, codepoints)))
            .ToArray();
        return Task.WhenAll(jobs).ContinueWith(t => new FontAtlasImages(t.Result), TaskContinuationOptions.ExecuteSynchronously);
    }

    public static FontAtlasImages Make(Func<string, FontFiles.Source[]>? sources = null) => Start(sources).GetAwaiter().GetResult();

    /// <summary>The first source that gives an atlas; what failed before it goes into the log line.</summary>
    private static Atlas Make(FontFiles.Source[] sources, int size, int[] codepoints)
    {
        var failed = new List<string>();
        foreach (var source in sources)
        {
            var ttf = FontFiles.Read(source, out var problem);
            var atlas = ttf == null ? null : Rasterise(source, ttf, size, codepoints);
            if (atlas != null)
                return failed.Count == 0 ? atlas
                    : new Atlas { From = source, Font = atlas.Font, Image = atlas.Image, FallbackNote = $"UI font {string.Join("; ", failed)}; using {source} instead" };
            failed.Add($"{source} {problem ?? "could not be loaded"}");
        }
        return new Atlas { Problem = $"UI font {string.Join("; ", failed)}; using the built-in font instead" };
    }

    private static Atlas? Rasterise(FontFiles.Source source, byte[] ttf, int size, int[] codepoints)
    {
        // What LoadFontEx does, with the atlas's mipmaps made here instead of by the GL driver, whose own
        // mipmap generation costs a software renderer a shader compile of a few hundred milliseconds.
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding };
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
            font.Glyphs = Raylib.LoadFontData(data, ttf.Length, size, points, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return null;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, GlyphPadding, 0);
        font.Recs = recs;
        Raylib.ImageMipmaps(&image);
        return new Atlas { From = source, Font = font, Image = image };
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        foreach (char c in Symbols) list.Add(c);
        return list.ToArray();
    }
}
