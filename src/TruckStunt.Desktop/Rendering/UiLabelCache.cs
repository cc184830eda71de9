using System.Numerics;
using Raylib_cs;
using TruckStunt.Engine.UI;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// Labels kept drawn in a texture of their own. A label is a quad per glyph sampled from a mipmapped
/// atlas, ten times over with an outline and a shadow, and a software rasteriser pays for every pixel of
/// every pass; a label that looks the same as on the frame before is instead one quad copied pixel for
/// pixel. The passes are blended in a render texture with premultiplied alpha, read back once and kept
/// as a plain texture with straight alpha, so laying it over the screen with the usual blending gives
/// what blending them there one by one gives; a plain texture, because sampling one a framebuffer
/// draws into makes software GL finish the frame so far, and the usual blending, because each change of
/// blend mode splits the batch. A label that changes every frame (a pulse, a fade,
/// a timer) is drawn directly, so animations never make a texture a frame, and a few textures at most
/// are made in one frame, so a panel full of labels coming in does not stall it.
/// </summary>
internal sealed unsafe class UiLabelCache(UiAtlas atlas) : IDisposable
{
    /// <summary>Textures of labels not drawn for this many frames are freed.</summary>
    public const int KeepUnusedFrames = 300;

    private const int MaxEntries = 128, MaxMadePerFrame = 8;

    // GL blend factors and equation, for rlSetBlendFactorsSeparate.
    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    private sealed class Entry
    {
        public readonly UiLabelLook Look = new();
        public Rectangle Area;   // relative to the first line's start, whole pixels
        public Rectangle Inked;   // the part of the area with anything in it, relative to the area
        // The inked pixels in the atlas (kept, to pack again once the atlas is emptied), or a texture of the whole area.
        public byte[]? Pixels;
        public UiAtlas.Place? Packed;
        public int Generation;
        public Texture2D Own;
        public bool Ready, Failed;
        public long Used;
    }

    private readonly Dictionary<Text, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> stale = new();
    private RenderTexture2D scratch;
    private long frame;
    private int madeThisFrame;

    /// <summary>Labels that have a texture now.</summary>
    public int TextureCount => entries.Values.Count(e => e.Packed != null || e.Own.Id != 0);

    public void BeginFrame()
    {
        madeThisFrame = 0;
        if (++frame % KeepUnusedFrames == 0) ReleaseUnused(frame - KeepUnusedFrames);
    }

    public void Draw(Text text, UiLabelLook look)
    {
        if (!entries.TryGetValue(text, out var entry))
        {
            if (entries.Count < MaxEntries)
            {
                entry = new Entry();
                entry.Look.CopyFrom(look);
                entry.Used = frame;
                entries[text] = entry;
            }
            look.Paint(look.Origin);
            return;
        }
        entry.Used = frame;
        if (!entry.Look.SameAs(look))
        {
            entry.Look.CopyFrom(look);
            entry.Ready = entry.Failed = false;
            look.Paint(look.Origin);
            return;
        }
        if (!entry.Ready && !entry.Failed && madeThisFrame < MaxMadePerFrame)
        {
            madeThisFrame++;
            Render(entry);
        }
        if (!entry.Ready || !Composite(entry, look.Origin)) look.Paint(look.Origin);
    }

    private void Render(Entry entry)
    {
        var b = entry.Look.Bounds();
        if (b.Width <= 0 || b.Height <= 0)
        {
            // Only spaces, or nothing: nothing to draw.
            FreeTexture(entry);
            entry.Area = default;
            entry.Inked = default;
            entry.Ready = true;
            return;
        }
        // A pixel of room each side: nothing the glyphs' filtering reaches is cut off.
        float x0 = MathF.Floor(b.X) - 1, y0 = MathF.Floor(b.Y) - 1;
        int w = (int)(MathF.Ceiling(b.X + b.Width) + 1 - x0), h = (int)(MathF.Ceiling(b.Y + b.Height) + 1 - y0);
        if (!EnsureScratch(w, h))
        {
            entry.Failed = true;   // drawn directly until it changes
            return;
        }

        Raylib.BeginTextureMode(scratch);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blended as on the screen but kept premultiplied; alpha accumulated as coverage.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        entry.Look.Paint(new Vector2(-x0, -y0));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(scratch.Texture);
        // Render textures are stored bottom-up: the area drawn at the top is at the end, upside down.
        Raylib.ImageCrop(&image, new Rectangle(0, scratch.Texture.Height - h, w, h));
        Raylib.ImageFlipVertical(&image);
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new Span<byte>(image.Data, w * h * 4);
        Unpremultiply(pixels);
        var ink = Ink(pixels, w, h);
        FreeTexture(entry);
        entry.Area = new Rectangle(x0, y0, w, h);
        entry.Inked = ink;
        if (UiAtlas.Fits((int)ink.Width, (int)ink.Height))
        {
            entry.Pixels = Crop(pixels, w, ink);
            Pack(entry);
        }
        if (entry.Packed == null && ink.Width > 0)
        {
            entry.Own = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(entry.Own, TextureFilter.Point);
        }
        Raylib.UnloadImage(image);
        entry.Ready = ink.Width <= 0 || entry.Packed != null || entry.Own.Id != 0;
        entry.Failed = !entry.Ready;
    }

    private bool EnsureScratch(int w, int h)
    {
        if (scratch.Id != 0 && scratch.Texture.Width >= w && scratch.Texture.Height >= h) return true;
        int sw = Math.Max(w, scratch.Texture.Width), sh = Math.Max(h, scratch.Texture.Height);
        if (scratch.Id != 0) Raylib.UnloadRenderTexture(scratch);
        scratch = Raylib.LoadRenderTexture(sw, sh);
        if (Raylib.IsRenderTextureValid(scratch)) return true;
        if (scratch.Id != 0) Raylib.UnloadRenderTexture(scratch);
        scratch = default;
        return false;
    }

    private static void Unpremultiply(Span<byte> rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 0 || a == 255) continue;
            for (int c = 0; c < 3; c++) rgba[i + c] = (byte)Math.Min(255, (rgba[i + c] * 255 + a / 2) / a);
        }
    }

    /// <summary>
    /// The smallest box round the pixels not fully clear: the rest of the label's box (the room left for
    /// the glyphs' padding and filtering) is left undrawn, for clear pixels change nothing. One quad, as
    /// every quad more costs software GL more to set up than a few clear pixels cost it to fill.
    /// </summary>
    private static Rectangle Ink(ReadOnlySpan<byte> rgba, int w, int h)
    {
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (rgba[(y * w + x) * 4 + 3] != 0)
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                }
        return x1 < 0 ? default : new Rectangle(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    private static byte[] Crop(ReadOnlySpan<byte> rgba, int w, Rectangle part)
    {
        int pw = (int)part.Width, ph = (int)part.Height;
        var cropped = new byte[pw * ph * 4];
        for (int y = 0; y < ph; y++)
            rgba.Slice(((y + (int)part.Y) * w + (int)part.X) * 4, pw * 4).CopyTo(cropped.AsSpan(y * pw * 4));
        return cropped;
    }

    private void Pack(Entry entry)
    {
        entry.Packed = atlas.Add(entry.Pixels, (int)entry.Inked.Width, (int)entry.Inked.Height);
        entry.Generation = atlas.Generation;
    }

    /// <summary>Draws the label from its texture; false when that is gone and it must be drawn directly.</summary>
    private bool Composite(Entry entry, Vector2 origin)
    {
        var (a, ink) = (entry.Area, entry.Inked);
        if (ink.Width <= 0) return true;
        var dst = new Rectangle(origin.X + a.X + ink.X, origin.Y + a.Y + ink.Y, ink.Width, ink.Height);
        if (entry.Pixels != null)
        {
            if (entry.Generation != atlas.Generation || entry.Packed == null) Pack(entry);
            if (entry.Packed is not { } place) return false;
            Raylib.DrawTexturePro(place.Texture, place.Of(new Rectangle(0, 0, ink.Width, ink.Height)), dst, Vector2.Zero, 0, Color.White);
            return true;
        }
        Raylib.DrawTexturePro(entry.Own, ink, dst, Vector2.Zero, 0, Color.White);
        return true;
    }

    private static void FreeTexture(Entry entry)
    {
        if (entry.Own.Id != 0) Raylib.UnloadTexture(entry.Own);
        entry.Own = default;
        entry.Pixels = null;
        entry.Packed = null;
    }

    private void ReleaseUnused(long before)
    {
        foreach (var (text, entry) in entries)
            if (entry.Used < before) stale.Add(text);
        foreach (var text in stale)
            if (entries.Remove(text, out var entry)) FreeTexture(entry);
        stale.Clear();
    }

    public void Dispose()
    {
        // After the window closed, its GL context took the textures with it.
        if (Raylib.IsWindowReady())
        {
            foreach (var entry in entries.Values) FreeTexture(entry);
            if (scratch.Id != 0) Raylib.UnloadRenderTexture(scratch);
        }
        entries.Clear();
    }
}
