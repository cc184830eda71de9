using Raylib_cs;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// The UI's fonts: DejaVu Sans regular and bold, each as a small and a large atlas so text stays smooth at
/// every size; Latin-1 plus the dashes, arrows and symbols the game's labels use. Without the TTF files
/// the UI falls back to raylib's built-in font and says so in the log.
/// </summary>
internal sealed class FontLibrary : IDisposable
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
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            log($"UI font {path} could not be loaded; using the built-in font instead");
            return null;
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font, owned: true, spacingPerPixel: 0);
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
