using System.Numerics;
using Raylib_cs;
using EngineTexture = TruckStunt.Engine.Rendering.Texture2D;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// The UI's small textures (sprites, rounded shapes, cached labels) packed into shared pages, so that
/// one widget after another draws from the same texture and raylib sends them to GL as one batch: each
/// change of texture is a draw call of its own, and a software rasteriser pays for every one on every
/// tile it touches. Each texture gets a one-texel border copied as its own sampling would see past its
/// edge (the edge again when clamped, the far edge when repeating), so bilinear filtering at its edges
/// reads what it read in a texture of its own. Point-filtered textures and large ones keep their own.
/// When the pages are full they are emptied and filled again with what is drawn from then on.
/// </summary>
internal sealed unsafe class UiAtlas(TextureCache textures, bool pack = true) : IDisposable
{
    public const int PageSize = 2048;
    public const int MaxPages = 4;
    private const int MaxWidth = 1024, MaxHeight = 512;

    /// <summary>A texture as drawn: the GPU texture and where the packed one's top-left texel lies in it.</summary>
    public readonly record struct Place(Texture2D Texture, Vector2 Offset)
    {
        public Rectangle Of(Rectangle src) => new(src.X + Offset.X, src.Y + Offset.Y, src.Width, src.Height);
    }

    private sealed class Page
    {
        public Texture2D Texture;
        public readonly UiAtlasShelves Shelves = new(PageSize, PageSize);
    }

    private readonly List<Page> pages = new();
    private readonly Dictionary<EngineTexture, (Place Place, int Version, int Generation)> placed = new(ReferenceEqualityComparer.Instance);

    /// <summary>Pages made so far.</summary>
    public int PageCount => pages.Count;

    /// <summary>
    /// While false no page is made, and what would go on one draws from a texture of its own: a new page is
    /// 16 MB a software renderer clears, too slow for the window's first frame.
    /// </summary>
    public bool OpensPages { get; set; } = true;

    /// <summary>Counts the times the pages were emptied; a place taken before then is gone.</summary>
    public int Generation { get; private set; }

    /// <summary>Where to draw an engine texture from: its place in a page, or its own upload.</summary>
    public Place Get(EngineTexture texture)
    {
        if (placed.TryGetValue(texture, out var known) && known.Generation == Generation)
        {
            if (known.Version == texture.version) return known.Place;
            Upload(known.Place, texture.pixels, texture.width, texture.height, texture.wrapMode == Engine.Rendering.WrapMode.Repeat);
            placed[texture] = (known.Place, texture.version, Generation);
            return known.Place;
        }
        if (!pack || texture.filterMode == Engine.Rendering.FilterMode.Point || !Fits(texture.width, texture.height))
            return new Place(textures.Get(texture), Vector2.Zero);
        var place = Add(texture.pixels, texture.width, texture.height, texture.wrapMode == Engine.Rendering.WrapMode.Repeat);
        if (place == null) return new Place(textures.Get(texture), Vector2.Zero);
        placed[texture] = (place.Value, texture.version, Generation);
        return place.Value;
    }

    /// <summary>Packs straight-alpha pixels seen clamped at their edges; null when they are too large for a page.</summary>
    public Place? Add(ReadOnlySpan<byte> rgba, int width, int height) => Add(rgba, width, height, repeat: false);

    /// <summary>Whether pixels of that size go into a page.</summary>
    public static bool Fits(int width, int height) => width > 0 && height > 0 && width <= MaxWidth && height <= MaxHeight;

    /// <summary>Drops what the atlas knows of a texture no longer drawn (its room is reused when the pages are emptied).</summary>
    public void Forget(EngineTexture texture)
    {
        placed.Remove(texture);
        textures.Forget(texture);
    }

    private Place? Add(ReadOnlySpan<byte> rgba, int width, int height, bool repeat)
    {
        if (!pack || !Fits(width, height)) return null;
        int w = width + 2, h = height + 2;
        foreach (var page in pages)
            if (page.Shelves.TryPlace(w, h, out int x, out int y)) return Put(page, x, y, rgba, width, height, repeat);
        if (!OpensPages) return null;
        if (pages.Count >= MaxPages) Empty();
        var fresh = NewPage();
        if (fresh == null || !fresh.Shelves.TryPlace(w, h, out int fx, out int fy)) return null;
        return Put(fresh, fx, fy, rgba, width, height, repeat);
    }

    private Place Put(Page page, int x, int y, ReadOnlySpan<byte> rgba, int width, int height, bool repeat)
    {
        var place = new Place(page.Texture, new Vector2(x + 1, y + 1));
        Upload(place, rgba, width, height, repeat);
        return place;
    }

    /// <summary>Writes the pixels and their border into the place.</summary>
    private static void Upload(Place place, ReadOnlySpan<byte> rgba, int width, int height, bool repeat)
    {
        int w = width + 2, h = height + 2;
        var bordered = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int sy = Border(y - 1, height, repeat);
            for (int x = 0; x < w; x++)
            {
                int sx = Border(x - 1, width, repeat);
                rgba.Slice((sy * width + sx) * 4, 4).CopyTo(bordered.AsSpan((y * w + x) * 4, 4));
            }
        }
        fixed (byte* p = bordered)
            Raylib.UpdateTextureRec(place.Texture, new Rectangle(place.Offset.X - 1, place.Offset.Y - 1, w, h), p);
    }

    // The texel that sampling reads one step past an edge.
    private static int Border(int i, int size, bool repeat)
        => i < 0 ? (repeat ? size - 1 : 0) : i >= size ? (repeat ? 0 : size - 1) : i;

    private Page? NewPage()
    {
        uint id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return null;
        var page = new Page
        {
            Texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        Raylib.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(page.Texture, TextureWrap.Clamp);
        pages.Add(page);
        return page;
    }

    private void Empty()
    {
        Rlgl.DrawRenderBatchActive();   // quads already batched still read the old contents
        foreach (var page in pages) Raylib.UnloadTexture(page.Texture);
        pages.Clear();
        placed.Clear();
        Generation++;
    }

    public void Dispose()
    {
        // After the window closed, its GL context took the pages with it.
        if (Raylib.IsWindowReady())
            foreach (var page in pages) Raylib.UnloadTexture(page.Texture);
        pages.Clear();
        placed.Clear();
    }
}

/// <summary>Rectangles packed in rows ("shelves") from the top of an area, each shelf as tall as its first.</summary>
internal sealed class UiAtlasShelves(int width, int height)
{
    private readonly List<(int Y, int Height, int Used)> shelves = new();
    private int top;

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        (x, y) = (0, 0);
        if (w > width || h > height) return false;
        int best = -1;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            // A shelf much taller than the rectangle would waste its height; leave it to taller ones.
            if (s.Height >= h && s.Height <= h * 2 + 8 && width - s.Used >= w && (best < 0 || s.Height < shelves[best].Height)) best = i;
        }
        if (best < 0)
        {
            if (top + h > height) return false;
            shelves.Add((top, h, 0));
            top += h;
            best = shelves.Count - 1;
        }
        var shelf = shelves[best];
        (x, y) = (shelf.Used, shelf.Y);
        shelves[best] = shelf with { Used = shelf.Used + w };
        return true;
    }
}
