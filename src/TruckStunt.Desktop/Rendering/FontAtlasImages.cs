using Raylib_cs;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// The UI fonts rasterised on the CPU, glyphs and mipmapped atlas images, ready for the GPU. None of it needs
/// the window, so it runs on worker threads while the window opens; <see cref="FontLibrary"/> uploads it.
/// </summary>
internal sealed unsafe class FontAtlasImages
{
    public const string Folder = "/usr/share/fonts/truetype/dejavu";
    public const string Regular = "DejaVuSans.ttf", Bold = "DejaVuSans-Bold.ttf";
    public const int SmallAtlas = 32, LargeAtlas = 96;

    private const string Symbols = "–—‘’“”•…€™←↑→↓↻★☆✓✔✕✖♪♫▶◀●○■□♥⚙⌂";
    private const int GlyphPadding = 4;   // raylib's padding for TTF atlases

    /// <summary>One atlas: the font without its texture, and the image to upload; or why there is none.</summary>
    public sealed class Atlas
    {
        public required string Path { get; init; }
        public Font Font;
        public Image Image;
        public string? Problem { get; init; }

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
    public static Task<FontAtlasImages> Start(string folder = Folder)
    {
        var codepoints = Codepoints();
        var jobs = new[] { (Regular, SmallAtlas), (Regular, LargeAtlas), (Bold, SmallAtlas), (Bold, LargeAtlas) }
            .Select(j => Task.Run(() => Make(System.IO.Path.Combine(folder, j.Item1), j.Item2, codepoints)))
            .ToArray();
        return Task.WhenAll(jobs).ContinueWith(t => new FontAtlasImages(t.Result), TaskContinuationOptions.ExecuteSynchronously);
    }

    public static FontAtlasImages Make(string folder = Folder) => Start(folder).GetAwaiter().GetResult();

    private static Atlas Make(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path))
            return new Atlas { Path = path, Problem = "is missing; using the built-in font instead (install fonts-dejavu-core for smooth text)" };
        byte[] ttf;
        try { ttf = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Atlas { Path = path, Problem = $"cannot be read ({e.Message}); using the built-in font instead" };
        }
        var atlas = new Atlas { Path = path };
        // What LoadFontEx does, with the atlas's mipmaps made here instead of by the GL driver, whose own
        // mipmap generation costs a software renderer a shader compile of a few hundred milliseconds.
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding };
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
            font.Glyphs = Raylib.LoadFontData(data, ttf.Length, size, points, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return new Atlas { Path = path, Problem = "could not be loaded; using the built-in font instead" };
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, GlyphPadding, 0);
        font.Recs = recs;
        Raylib.ImageMipmaps(&image);
        atlas.Font = font;
        atlas.Image = image;
        return atlas;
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
