using System.Numerics;
using Raylib_cs;
using TruckStunt.Engine.UI;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// Labels kept drawn in a texture of their own. A label is a quad per glyph sampled from a mipmapped
/// atlas, ten times over with an outline and a shadow, and a software rasteriser pays for every pixel of
/// every pass; a label that looks the same as on the frame before is instead one quad copied pixel for
/// pixel. The texture holds the passes blended with premultiplied alpha, so laying it over the screen
/// gives what blending them there one by one gives. A label that changes every frame (a pulse, a fade,
/// a timer) is drawn directly, so animations never make a texture a frame, and a few textures at most
/// are made in one frame, so a panel full of labels coming in does not stall it.
/// </summary>
internal sealed class UiLabelCache : IDisposable
{
    /// <summary>Textures of labels not drawn for this many frames are freed.</summary>
    public const int KeepUnusedFrames = 300;

    private const int MaxEntries = 128, MaxMadePerFrame = 8;

    // GL blend factors and equation, for rlSetBlendFactorsSeparate.
    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    private sealed class Entry
    {
        public readonly UiLabelLook Look = new();
        public RenderTexture2D Target;
        public Rectangle Area;   // relative to the first line's start, whole pixels
        public bool Ready, Failed;
        public long Used;
    }

    private readonly Dictionary<Text, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> stale = new();
    private long frame;
    private int madeThisFrame;

    /// <summary>Labels that have a texture now.</summary>
    public int TextureCount => entries.Values.Count(e => e.Target.Id != 0);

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

    private static void Render(Entry entry)
    {
        var b = entry.Look.Bounds();
        if (b.Width <= 0 || b.Height <= 0)
        {
            // Only spaces, or nothing: nothing to draw.
            entry.Area = default;
            entry.Ready = true;
            return;
        }
        // A pixel of room each side: nothing the glyphs' filtering reaches is cut off.
        float x0 = MathF.Floor(b.X) - 1, y0 = MathF.Floor(b.Y) - 1;
        int w = (int)(MathF.Ceiling(b.X + b.Width) + 1 - x0), h = (int)(MathF.Ceiling(b.Y + b.Height) + 1 - y0);
        if (entry.Target.Id == 0 || entry.Target.Texture.Width < w || entry.Target.Texture.Height < h)
        {
            if (entry.Target.Id != 0) Raylib.UnloadRenderTexture(entry.Target);
            entry.Target = Raylib.LoadRenderTexture(w, h);
            if (!Raylib.IsRenderTextureValid(entry.Target))
            {
                if (entry.Target.Id != 0) Raylib.UnloadRenderTexture(entry.Target);
                entry.Target = default;
                entry.Failed = true;   // drawn directly until it changes
                return;
            }
            Raylib.SetTextureFilter(entry.Target.Texture, TextureFilter.Point);
        }
        entry.Area = new Rectangle(x0, y0, w, h);

        Raylib.BeginTextureMode(entry.Target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blended as on the screen but kept premultiplied; alpha accumulated as coverage.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        entry.Look.Paint(new Vector2(-x0, -y0));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        entry.Ready = true;
    }

    private static void Composite(Entry entry, Vector2 origin)
    {
        var a = entry.Area;
        if (a.Width <= 0) return;
        var tex = entry.Target.Texture;
        // Render textures are stored bottom-up: the area drawn at the top is at the texture's end, flipped.
        var src = new Rectangle(0, tex.Height - a.Height, a.Width, -a.Height);
        var dst = new Rectangle(origin.X + a.X, origin.Y + a.Y, a.Width, a.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
    }

    private void ReleaseUnused(long before)
    {
        foreach (var (text, entry) in entries)
            if (entry.Used < before) stale.Add(text);
        foreach (var text in stale)
        {
            if (entries.Remove(text, out var entry) && entry.Target.Id != 0) Raylib.UnloadRenderTexture(entry.Target);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        // After the window closed, its GL context took the textures with it.
        if (Raylib.IsWindowReady())
            foreach (var entry in entries.Values)
                if (entry.Target.Id != 0) Raylib.UnloadRenderTexture(entry.Target);
        entries.Clear();
    }
}
