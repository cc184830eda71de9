/*
 * Builds the game's sprites through a cache file in a temporary folder and compares the result
 * with a set drawn with no cache at all. xUnit makes a new instance for every test case, so each
 * gets a folder of its own, which Dispose removes, while the drawn set is static and shared. The
 * tests call GameSprites.Build with the same path again after leaving the file alone, spoiling it
 * or blocking its folder, and AssertSameAsDrawn judges what comes back.
 */
using TruckStunt.Game.Content.Sprites;

namespace TruckStunt.Game.Tests.Content.Sprites;

/// <summary>Sprites read back from the cache file are the drawn ones; a bad or unwritable file only means drawing them.</summary>
[Trait("Intent", "Behaviour")]
public sealed class SpriteCacheTests : IDisposable
{
    private static readonly GameSprites Drawn = GameSprites.Build(cachePath: null);
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"sprite-cache-{Guid.NewGuid():N}");
    /// <summary>
    /// The path handed to Build, not the name on disk: Written finds the real file as sprites-*.bin
    /// in the same folder.
    /// </summary>
    private string CachePath => Path.Combine(dir, "cache", "sprites.bin");

    /// <summary>The file this build wrote for that path.</summary>
    private string Written => Assert.Single(Directory.GetFiles(Path.Combine(dir, "cache"), "sprites-*.bin"));

    public void Dispose()
    {
        // A test that fails before anything is written leaves no folder, and that must not hide
        // its own failure.
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    private static void AssertSameAsDrawn(GameSprites sprites)
    {
        Assert.Equal(Drawn.all.Count, sprites.all.Count);
        // Sprites are paired by index, so the cache has to keep their order as well as their
        // content.
        for (int i = 0; i < Drawn.all.Count; i++)
        {
            var (want, got) = (Drawn.all[i], sprites.all[i]);
            Assert.Equal(want.name, got.name);
            Assert.Equal((want.rect, want.border), (got.rect, got.border));
            Assert.Equal((want.texture.width, want.texture.height, want.texture.wrapMode, want.texture.filterMode),
                (got.texture.width, got.texture.height, got.texture.wrapMode, got.texture.filterMode));
            Assert.True(want.texture.pixels.AsSpan().SequenceEqual(got.texture.pixels), $"{want.name}: pixels differ");
            Assert.True(got.texture.version > 0, $"{got.name}: not marked for upload");
        }
    }

    [Fact]
    public void ASecondBuildReadsTheFileTheFirstWrote()
    {
        AssertSameAsDrawn(GameSprites.Build(CachePath));
        var written = File.GetLastWriteTimeUtc(Written);

        AssertSameAsDrawn(GameSprites.Build(CachePath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(Written));   // read, not drawn and written again
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(CachePath)!, "*.tmp"));
    }

    public static TheoryData<string> Damage => new() { "empty", "cut in the header", "cut in the pixels", "one byte more", "garbage", "huge size" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsDrawnAgainAndRewritten(string damage)
    {
        GameSprites.Build(CachePath);
        string file = Written;
        var good = File.ReadAllBytes(file);
        // "one byte more" keeps all the good content, so it is caught only if the reader checks
        // that the file ends where it should. In "garbage" the cast keeps the low byte: i = 7
        // gives 259, stored as 3.
        byte[] bad = damage switch
        {
            "empty" => [],
            "cut in the header" => good[..30],
            "cut in the pixels" => good[..(good.Length / 2)],
            "one byte more" => [.. good, 0],
            "garbage" => Enumerable.Range(0, 5000).Select(i => (byte)(i * 37)).ToArray(),
            // The first sprite's width, just after its name, made far too large.
            "huge size" => WithFirstWidth(good, int.MaxValue),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        File.WriteAllBytes(file, bad);

        AssertSameAsDrawn(GameSprites.Build(CachePath));
        // Byte equality also requires that drawing and writing the same sprites twice gives the
        // same file.
        Assert.Equal(good, File.ReadAllBytes(file));
    }

    [Fact]
    public void AnUnwritableCacheStillGivesTheSprites()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "cache"), "");   // a file where the cache's folder should be
        AssertSameAsDrawn(GameSprites.Build(CachePath));
        AssertSameAsDrawn(GameSprites.Build(CachePath));
    }

    /// <summary>
    /// Reads past two strings, an integer and a third string, so the stream position is the offset
    /// of the width. Strings carry their own length, so the offset can't be a constant. The reads
    /// must follow the order in which the cache writes its fields, or the patch lands on something
    /// else.
    /// </summary>
    private static byte[] WithFirstWidth(byte[] file, int width)
    {
        using var reader = new BinaryReader(new MemoryStream(file));
        reader.ReadString();
        reader.ReadString();
        reader.ReadInt32();
        reader.ReadString();
        int at = (int)reader.BaseStream.Position;
        // Patches a copy, because the caller still compares the rewritten file with the good
        // bytes.
        var copy = (byte[])file.Clone();
        BitConverter.GetBytes(width).CopyTo(copy, at);
        return copy;
    }
}
