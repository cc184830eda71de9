using Raylib_cs;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// The UI's fonts: DejaVu Sans regular and bold, each as a small and a large atlas so text stays smooth at
/// every size; Latin-1 plus the dashes, arrows and symbols the game's labels use. The TTF files are built into
/// the program; a copy without them tries the system's, then falls back to raylib's built-in font, and the
/// log says which.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Text drawn up to this many pixels high uses the small atlas.</summary>
    private const float SmallUpTo = 36;

    private readonly FontFace?[] faces = new FontFace?[4];
    private readonly FontFace fallback;

    /// <param name="prepared">The atlases rasterised ahead (<see cref="FontAtlasImages.Start"/>); made here when null.</param>
    public FontLibrary(Action<string> log, FontAtlasImages? prepared = null)
    {
        fallback = new FontFace(Raylib.GetFontDefault(), owned: false, spacingPerPixel: 0.1f);
        var atlases = (prepared ?? FontAtlasImages.Make()).Atlases;
        for (int i = 0; i < faces.Length; i++)
        {
            // Each face is told about once: its large atlas is not tried when the small one failed.
            if (i % 2 == 1 && faces[i - 1] == null) atlases[i].Discard();
            else
            {
                if (i % 2 == 0 && atlases[i].FallbackNote is { } note) log(note);
                faces[i] = Upload(atlases[i], log);
            }
        }
    }

    /// <summary>The face to draw text of that pixel height with; bold falls back to regular, and both to the built-in font.</summary>
    public FontFace Get(bool bold, float pixelSize)
    {
        int large = pixelSize > SmallUpTo ? 1 : 0;
        return (bold ? faces[2 + large] : null) ?? faces[large] ?? fallback;
    }

    private static FontFace? Upload(FontAtlasImages.Atlas atlas, Action<string> log)
    {
        if (atlas.Problem != null)
        {
            log(atlas.Problem);
            return null;
        }
        var font = atlas.Font;
        font.Texture = Raylib.LoadTextureFromImage(atlas.Image);
        Raylib.UnloadImage(atlas.Image);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            log($"UI font {atlas.From} could not be uploaded; using the built-in font instead");
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font, owned: true, spacingPerPixel: 0);
    }

    public void Dispose()
    {
        // After the window closed, its GL context took the atlases with it.
        if (Raylib.IsWindowReady())
            foreach (var f in faces) f?.Unload();
        Array.Clear(faces);
    }
}
