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
    private readonly FontAtlasImages.Atlas?[] pending = new FontAtlasImages.Atlas?[4];
    private readonly Action<string> log;
    private readonly FontFace fallback;

    /// <param name="prepared">The atlases rasterised ahead (<see cref="FontAtlasImages.Start"/>); made here when null.</param>
    public FontLibrary(Action<string> log, FontAtlasImages? prepared = null)
    {
        this.log = log;
        fallback = new FontFace(Raylib.GetFontDefault(), owned: false, spacingPerPixel: 0.1f);
        var atlases = (prepared ?? FontAtlasImages.Make()).Atlases;
        for (int i = 0; i < faces.Length; i++)
        {
            var atlas = atlases[i];
            // Each face is told about once: its large atlas is not tried when the small one failed.
            if (i % 2 == 1 && atlases[i - 1].Problem != null) atlas.Discard();
            else if (atlas.Problem != null) log(atlas.Problem);
            else
            {
                if (i % 2 == 0 && atlas.FallbackNote is { } note) log(note);
                pending[i] = atlas;
            }
        }
    }

    /// <summary>The face to draw text of that pixel height with; bold falls back to regular, and both to the built-in font.</summary>
    public FontFace Get(bool bold, float pixelSize)
    {
        int large = pixelSize > SmallUpTo ? 1 : 0;
        return (bold ? Face(2 + large) : null) ?? Face(large) ?? fallback;
    }

    // An atlas goes to the GPU when text first asks for it: a large one takes a software renderer several
    // milliseconds to upload, and the first frame seldom needs all four.
    private FontFace? Face(int index)
    {
        if (pending[index] is not { } atlas) return faces[index];
        pending[index] = null;
        faces[index] = Upload(atlas, log);
        if (faces[index] == null && index % 2 == 0 && pending[index + 1] is { } large)
        {
            pending[index + 1] = null;
            large.Discard();
        }
        return faces[index];
    }

    private static FontFace? Upload(FontAtlasImages.Atlas atlas, Action<string> log)
    {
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
        {
            foreach (var f in faces) f?.Unload();
            foreach (var a in pending) a?.Discard();
        }
        Array.Clear(faces);
        Array.Clear(pending);
    }
}
