using Raylib_cs;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// The UI's fonts: DejaVu Sans regular and bold, each as a small and a large atlas so text stays smooth at
/// every size; Latin-1 plus the dashes, arrows and symbols the game's labels use. Without the TTF files
/// the UI falls back to raylib's built-in font and says so in the log.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    private const string Folder = "/usr/share/fonts/truetype/dejavu";
    private const int SmallAtlas = 32, LargeAtlas = 96;

    /// <summary>Text drawn up to this many pixels high uses the small atlas.</summary>
    private const float SmallUpTo = 36;

    private const string Symbols = "–—‘’“”•…€™←↑→↓↻★☆✓✔✕✖♪♫▶◀●○■□♥⚙⌂";

    private readonly FontFace?[] faces = new FontFace?[4];
    private readonly FontFace fallback;

    public FontLibrary(Action<string> log)
    {
        fallback = new FontFace(Raylib.GetFontDefault(), owned: false, spacingPerPixel: 0.1f);
        var codepoints = Codepoints();
        faces[0] = Load(Path.Combine(Folder, "DejaVuSans.ttf"), SmallAtlas, codepoints, log);
        faces[1] = faces[0] == null ? null : Load(Path.Combine(Folder, "DejaVuSans.ttf"), LargeAtlas, codepoints, log);
        faces[2] = Load(Path.Combine(Folder, "DejaVuSans-Bold.ttf"), SmallAtlas, codepoints, log);
        faces[3] = faces[2] == null ? null : Load(Path.Combine(Folder, "DejaVuSans-Bold.ttf"), LargeAtlas, codepoints, log);
    }

    /// <summary>The face to draw text of that pixel height with; bold falls back to regular, and both to the built-in font.</summary>
    public FontFace Get(bool bold, float pixelSize)
    {
        int large = pixelSize > SmallUpTo ? 1 : 0;
        return (bold ? faces[2 + large] : null) ?? faces[large] ?? fallback;
    }

    private static FontFace? Load(string path, int size, int[] codepoints, Action<string> log)
    {
        if (!File.Exists(path))
        {
            log($"UI font {path} is missing; using the built-in font instead (install fonts-dejavu-core for smooth text)");
            return null;
        }
        Font font;
        try { font = LoadMipmapped(File.ReadAllBytes(path), size, codepoints); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"UI font {path} cannot be read ({e.Message}); using the built-in font instead");
            return null;
        }
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            if (font.Glyphs != null) Raylib.UnloadFont(font);
            log($"UI font {path} could not be loaded; using the built-in font instead");
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font, owned: true, spacingPerPixel: 0);
    }

    /// <summary>
    /// What LoadFontEx does, with the atlas's mipmaps made on the CPU before the upload: the GL driver's own
    /// mipmap generation costs a software renderer a shader compile of a few hundred milliseconds at start.
    /// </summary>
    private static Font LoadMipmapped(byte[] ttf, int size, int[] codepoints)
    {
        const int GlyphPadding = 4;   // raylib's padding for TTF atlases
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding };
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
            font.Glyphs = Raylib.LoadFontData(data, ttf.Length, size, points, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return default;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, GlyphPadding, 0);
        font.Recs = recs;
        Raylib.ImageMipmaps(&atlas);
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return font;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        foreach (char c in Symbols) list.Add(c);
        return list.ToArray();
    }

    public void Dispose()
    {
        // After the window closed, its GL context took the atlases with it.
        if (Raylib.IsWindowReady())
            foreach (var f in faces) f?.Unload();
        Array.Clear(faces);
    }
}
