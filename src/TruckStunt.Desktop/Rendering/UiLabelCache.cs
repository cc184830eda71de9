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
internal sealed unsafe class UiLabelCache : IDisposable
{
    /// <summary>Textures of labels not drawn for this many frames are freed.</summary>
    public const int KeepUnusedFrames = 300;

    private const int MaxEntries = 128, MaxMadePerFrame = 8;

    // The grain, in pixels, at which a label's clear parts are left out.
    private const int InkTile = 4;

    // GL blend factors and equation, for rlSetBlendFactorsSeparate.
    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    private sealed class Entry
    {
        public readonly UiLabelLook Look = new();
        public Texture2D Texture;
        public Rectangle Area;   // relative to the first line's start, whole pixels
        public readonly List<Rectangle> Inked = new();   // the parts of the texture with anything in them
        public bool Ready, Failed;
        public long Used;
    }

    private readonly Dictionary<Text, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> stale = new();
    private RenderTexture2D scratch;
    private long frame;
    private int madeThisFrame;

    /// <summary>Labels that have a texture now.</summary>
    public int TextureCount => entries.Values.Count(e => e.Texture.Id != 0);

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
        if (entry.Ready) Composite(entry, look.Origin);
        else look.Paint(look.Origin);
    }

    private void Render(Entry entry)
    {
        var b = entry.Look.Bounds();
        if (b.Width <= 0 || b.Height <= 0)
        {
            // Only spaces, or nothing: nothing to draw.
            entry.Area = default;
            entry.Inked.Clear();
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
        FindInk(pixels, w, h, entry.Inked);
        if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        entry.Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(entry.Texture, TextureFilter.Point);
        entry.Area = new Rectangle(x0, y0, w, h);
        entry.Ready = entry.Texture.Id != 0;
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
    /// The parts of the texture that hold a pixel not fully clear, as runs of tiles band by band (a run
    /// under one just like it joins it): the rest of the label's box, between letters and round the
    /// outline, is left undrawn, for clear pixels change nothing.
    /// </summary>
    private static void FindInk(ReadOnlySpan<byte> rgba, int w, int h, List<Rectangle> into)
    {
        into.Clear();
        int columns = (w + InkTile - 1) / InkTile;
        Span<bool> inked = columns <= 1024 ? stackalloc bool[columns] : new bool[columns];
        int bandStart = 0;   // the parts ending at the band above start here
        for (int y0 = 0; y0 < h; y0 += InkTile)
        {
            int y1 = Math.Min(h, y0 + InkTile);
            inked.Clear();
            for (int y = y0; y < y1; y++)
                for (int x = 0; x < w; x++)
                    if (rgba[(y * w + x) * 4 + 3] != 0) inked[x / InkTile] = true;
            int above = into.Count;
            for (int c = 0; c < columns; c++)
            {
                if (!inked[c]) continue;
                int start = c;
                while (c + 1 < columns && inked[c + 1]) c++;
                float x0 = start * InkTile, x1 = Math.Min(w, (c + 1) * InkTile);
                int joined = -1;
                for (int i = bandStart; i < above && joined < 0; i++)
                    if (into[i].X == x0 && into[i].Width == x1 - x0 && into[i].Y + into[i].Height == y0) joined = i;
                if (joined >= 0)
                {
                    var r = into[joined];
                    into[joined] = new Rectangle(r.X, r.Y, r.Width, y1 - r.Y);
                }
                else into.Add(new Rectangle(x0, y0, x1 - x0, y1 - y0));
            }
            // Parts not carried on into this band are finished; keep only those reaching its foot in view.
            bandStart = Partition(into, bandStart, y1);
        }
    }

    /// <summary>Moves the parts from start on that end at foot to the end of the list; returns where they begin.</summary>
    private static int Partition(List<Rectangle> parts, int start, float foot)
    {
        int write = start;
        for (int i = start; i < parts.Count; i++)
            if (parts[i].Y + parts[i].Height != foot) (parts[write], parts[i]) = (parts[i], parts[write++]);
        return write;
    }

    private static void Composite(Entry entry, Vector2 origin)
    {
        var a = entry.Area;
        foreach (var part in entry.Inked)
        {
            var dst = new Rectangle(origin.X + a.X + part.X, origin.Y + a.Y + part.Y, part.Width, part.Height);
            Raylib.DrawTexturePro(entry.Texture, part, dst, Vector2.Zero, 0, Color.White);
        }
    }

    private void ReleaseUnused(long before)
    {
        foreach (var (text, entry) in entries)
            if (entry.Used < before) stale.Add(text);
        foreach (var text in stale)
            if (entries.Remove(text, out var entry) && entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        stale.Clear();
    }

    public void Dispose()
    {
        // After the window closed, its GL context took the textures with it.
        if (Raylib.IsWindowReady())
        {
            foreach (var entry in entries.Values)
                if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
            if (scratch.Id != 0) Raylib.UnloadRenderTexture(scratch);
        }
        entries.Clear();
    }
}
