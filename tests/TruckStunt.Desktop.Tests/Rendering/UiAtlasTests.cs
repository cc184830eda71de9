using TruckStunt.Desktop.Rendering;
using TruckStunt.Engine.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace TruckStunt.Desktop.Tests.Rendering;

/// <summary>How the UI's shared texture pages are filled, and what a packed texture carries round it.</summary>
[Collection(InProcessRenderingCollection.Name)]
[Trait("Intent", "Behaviour")]
public sealed class UiAtlasTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void ShelvesNeverOverlapAndStayInside(int seed)
    {
        var random = new Random(seed);
        var shelves = new UiAtlasShelves(256, 256);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (int i = 0; i < 400; i++)
        {
            int w = random.Next(1, 70), h = random.Next(1, 40);
            if (shelves.TryPlace(w, h, out int x, out int y)) placed.Add((x, y, w, h));
        }

        Assert.True(placed.Count > 20, $"only {placed.Count} placed");
        foreach (var a in placed)
        {
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.W <= 256 && a.Y + a.H <= 256, $"{a} is outside");
            foreach (var b in placed)
                if (a != b)
                    Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H, $"{a} overlaps {b}");
        }
        Assert.False(shelves.TryPlace(257, 1, out _, out _));
    }

    [Fact]
    public void PackedTexturesCarryTheirEdgesRoundThemAndComeBackOnceThePagesAreEmptied()
    {
        static Texture2D Picture(WrapMode wrap)
        {
            var t = new Texture2D(2, 2) { wrapMode = wrap };
            t.SetPixel(0, 0, Color.Red);
            t.SetPixel(1, 0, Color.Green);
            t.SetPixel(0, 1, Color.Blue);
            t.SetPixel(1, 1, Color.White);
            t.Apply();
            return t;
        }
        var seen = RendererSession.Run(_ =>
        {
            using var textures = new TextureCache();
            using var atlas = new UiAtlas(textures);
            var clamped = Picture(WrapMode.Clamp);
            var repeating = Picture(WrapMode.Repeat);
            var (a, b) = (atlas.Get(clamped), atlas.Get(repeating));
            var before = (Row(a, -1), Row(b, -1), atlas.Generation);

            // Fill every page to the brim: the next texture empties them.
            var big = new byte[1024 * 512 * 4];
            for (int i = 0; i < UiAtlas.MaxPages * 8 && atlas.Generation == 0; i++) atlas.Add(big, 1024, 512);
            var again = atlas.Get(clamped);
            return (before, after: (Row(again, 0), atlas.Generation, atlas.PageCount));
        });

        // The row above each picture: its top row again when clamped, its bottom row when repeating;
        // the corners take the columns' neighbours the same way.
        Assert.Equal(["red", "red", "green", "green"], seen.before.Item1);
        Assert.Equal(["white", "blue", "white", "blue"], seen.before.Item2);
        Assert.Equal(0, seen.before.Generation);
        Assert.Equal(["red", "red", "green", "green"], seen.after.Item1);
        Assert.Equal(1, seen.after.Generation);
        Assert.Equal(1, seen.after.PageCount);   // a fresh page, shared by the texture that emptied them and the picture
    }

    /// <summary>The colours of one row of a place's page, from the column before it to the one after.</summary>
    private static string[] Row(UiAtlas.Place place, int row)
    {
        var image = Raylib.LoadImageFromTexture(place.Texture);
        try
        {
            int y = (int)place.Offset.Y + row;
            return Enumerable.Range((int)place.Offset.X - 1, 4).Select(x => Name(Raylib.GetImageColor(image, x, y))).ToArray();
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static string Name(Raylib_cs.Color c) => (c.R, c.G, c.B) switch
    {
        (255, 0, 0) => "red",
        (0, 255, 0) => "green",
        (0, 0, 255) => "blue",
        (255, 255, 255) => "white",
        _ => $"({c.R},{c.G},{c.B})",
    };
}
