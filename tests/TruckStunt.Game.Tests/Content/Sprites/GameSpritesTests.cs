/*
 * Checks the sprites that GameSprites.Build draws, by reading their pixels. One shared build
 * serves all the tests, which only read it, and a second build is made just to show that the
 * result repeats. Catalogue is the expected list: it drives the size and shape checks and must
 * match the built names exactly, so adding or removing a sprite means changing it too. The
 * remaining tests cover the stretchable frames, the white icons and the differences between
 * profile pictures.
 */
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Content.Sprites;

namespace TruckStunt.Game.Tests.Content.Sprites;

[Trait("Intent", "Behaviour")]
public class GameSpritesTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test case, and the sprites
    /// would otherwise be drawn again for every row of the catalogue.
    /// </summary>
    private static readonly GameSprites Sprites = GameSprites.Build();

    // Name, size, and whether the middle pixel is solid (not for glyphs with a hole or a gap there).
    public static TheoryData<string, int, int, bool> Catalogue => new()
    {
        { "coin", 128, 128, true }, { "lock", 128, 128, true }, { "check", 128, 128, true },
        { "star", 128, 128, true }, { "star-empty", 128, 128, true }, { "video-ad", 128, 128, true },
        { "play", 128, 128, true }, { "pause", 128, 128, false }, { "next", 128, 128, true }, { "home", 128, 128, true },
        { "restart", 128, 128, false }, { "settings", 128, 128, false }, { "sound-on", 128, 128, true }, { "sound-off", 128, 128, true },
        { "arrow-left", 128, 128, false }, { "arrow-right", 128, 128, false },
        { "steering-wheel", 256, 256, true }, { "pedal-accelerator", 128, 192, true }, { "pedal-brake", 160, 128, true },
        { "panel", 128, 128, true }, { "button", 128, 128, true }, { "button-round", 128, 128, true },
        { "avatar-1", 128, 128, true }, { "avatar-2", 128, 128, true }, { "avatar-3", 128, 128, true }, { "avatar-4", 128, 128, true },
        { "avatar-5", 128, 128, true }, { "avatar-6", 128, 128, true }, { "avatar-7", 128, 128, true }, { "avatar-8", 128, 128, true },
        { "theme-desert", 384, 240, true }, { "theme-snow", 384, 240, true }, { "theme-neon", 384, 240, true },
        { "level-open", 128, 128, true }, { "level-locked", 128, 128, false },
    };

    /// <summary>
    /// Pixels lie row by row, four values each with alpha last: in a texture 128 wide, (2, 1) is
    /// pixel 130, so its alpha is at 130 * 4 + 3 = 523.
    /// </summary>
    private static float Alpha(Texture2D t, int x, int y) => t.pixels[(y * t.width + x) * 4 + 3] / 255f;

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void EverySprite_HasItsSize_ASolidDrawing_AndClearCorners(string name, int width, int height, bool solidMiddle)
    {
        var sprite = Sprites.Find(name);
        Assert.NotNull(sprite);
        var t = sprite.texture;
        Assert.Equal((width, height), (t.width, t.height));
        // The sprite must cover its whole texture, not a part of it.
        Assert.Equal(new RectangleF(0, 0, width, height), sprite.rect);
        // Clamped, so bilinear filtering never bleeds one edge's shadow onto the opposite edge.
        Assert.Equal(WrapMode.Clamp, t.wrapMode);

        // Counts nearly opaque pixels only; soft edges and shadows don't add to it.
        int solid = 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (Alpha(t, x, y) > 0.95f) solid++;
        // Between a twentieth and nine tenths of the area: 819 to 14745 of the 16384 pixels at 128
        // by 128. This catches both an empty drawing and one that fills its square.
        Assert.InRange(solid, width * height / 20, width * height * 9 / 10);

        // Corners must be exactly clear, with no tolerance, so even the faintest shadow reaching
        // one fails.
        foreach (var (x, y) in new[] { (0, 0), (width - 1, 0), (0, height - 1), (width - 1, height - 1) })
            Assert.Equal(0f, Alpha(t, x, y));
        // A false flag only skips this check; it does not demand a clear middle.
        if (solidMiddle) Assert.True(Alpha(t, width / 2, height / 2) > 0.95f, $"{name} is see-through in the middle");
    }

    [Fact]
    public void Catalogue_ListsEverySpriteOnce_AndTheNamedOnesAreInIt()
    {
        var names = Sprites.all.Select(s => s.name).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
        // Both sides are sorted, so the order of the catalogue is free, but a name missing from
        // either side fails.
        Assert.Equal(Catalogue.Select(row => (string)row[0]).Order(), names.Order());
        // Same, not Equal: the named property must hand out the very object that Find returns.
        Assert.Same(Sprites.Find("coin"), Sprites.coin);
        Assert.Same(Sprites.Find("pedal-brake"), Sprites.brake);
        Assert.Null(Sprites.Find("no-such-sprite"));
    }

    [Theory]
    [InlineData("panel")]
    [InlineData("button")]
    public void NineSlicedFrames_AreUniformWhereTheyStretch(string name)
    {
        var sprite = Sprites.Find(name)!;
        var t = sprite.texture;
        var b = sprite.border;   // left, bottom, right, top
        int left = (int)b.X, bottom = (int)b.Y, right = (int)b.Z, top = (int)b.W;
        Assert.True(left > 0 && right > 0 && top > 0 && bottom > 0);
        // Strictly less, so at least one column and one row are left between the borders to
        // stretch.
        Assert.True(left + right < t.width && top + bottom < t.height, "the borders overlap");

        // Stretching repeats the middle column and row: any rounding or shadow left there would smear.
        for (int y = 0; y < t.height; y++)
            for (int x = left; x < t.width - right; x++)
                AssertSamePixel(t, left, y, x, y);
        // The same check turned on its side: each column must stay constant from its first row
        // past the top border down to the bottom border.
        for (int x = 0; x < t.width; x++)
            for (int y = top; y < t.height - bottom; y++)
                AssertSamePixel(t, x, top, x, y);
        Assert.True(Alpha(t, t.width / 2, t.height / 2) == 1f);
    }

    [Fact]
    public void Icons_AreWhiteGlyphs_SoTheyTakeTheTintOfTheirButton()
    {
        foreach (var icon in new[] { Sprites.play, Sprites.pause, Sprites.next, Sprites.home, Sprites.restart, Sprites.settings,
                     Sprites.soundOn, Sprites.soundOff, Sprites.arrowLeft, Sprites.arrowRight })
        {
            // Only fully opaque pixels have to be white; the half-clear ones along a glyph's edge
            // are passed over.
            var p = icon.texture.pixels;
            for (int i = 0; i < p.Length; i += 4)
                if (p[i + 3] == 255) Assert.True(p[i] == 255 && p[i + 1] == 255 && p[i + 2] == 255, $"{icon.name} has a coloured solid pixel");
        }
    }

    [Fact]
    public void ProfilePictures_AreAtLeastSix_AndAllLookDifferent()
    {
        var avatars = Sprites.avatars;
        Assert.True(avatars.Count >= 6);
        // Starting j after i compares each pair once and never a picture with itself: eight
        // pictures make 28 pairs.
        for (int i = 0; i < avatars.Count; i++)
            for (int j = i + 1; j < avatars.Count; j++)
                Assert.True(MeanDifference(avatars[i].texture, avatars[j].texture) > 0.05f, $"{avatars[i].name} and {avatars[j].name} look alike");
    }

    [Fact]
    public void Building_IsPure_TheSameEveryTime()
    {
        var again = GameSprites.Build();
        // Sprites are matched by name, so a build that only changed their order would still pass;
        // a single differing pixel value would not.
        foreach (var sprite in Sprites.all)
            Assert.True(sprite.texture.pixels.AsSpan().SequenceEqual(again.Find(sprite.name)!.texture.pixels), $"{sprite.name} differs between builds");
    }

    private static void AssertSamePixel(Texture2D t, int x0, int y0, int x1, int y1)
    {
        var a = t.GetPixel(x0, y0).ToVector4();
        var c = t.GetPixel(x1, y1).ToVector4();
        // Allows for rounding: a difference of two steps of 255 in one channel passes, while three
        // steps, or two steps in each of two channels (about 2.83), fail.
        Assert.True(System.Numerics.Vector4.Distance(a, c) < 2.5f / 255f, $"{t.name}: ({x1},{y1}) differs from ({x0},{y0}) inside a stretched slice");
    }

    /// <summary>
    /// Averages the difference over all values, alpha included, on a scale of 0 to 1; the 0.05
    /// asked of profile pictures is thus a mean of 12.75 steps out of 255. The loop runs over a's
    /// length, so both textures must have the same size.
    /// </summary>
    private static float MeanDifference(Texture2D a, Texture2D b)
    {
        double sum = 0;
        for (int i = 0; i < a.pixels.Length; i++) sum += Math.Abs(a.pixels[i] - b.pixels[i]);
        return (float)(sum / a.pixels.Length / 255.0);
    }
}
