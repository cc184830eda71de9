using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Tests.Rendering;

/// <summary>Each build keeps a file of its own, so builds started in turns read theirs; only the newest few are kept.</summary>
[Trait("Intent", "Behaviour")]
public sealed class TextureFileCacheTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"texture-cache-{Guid.NewGuid():N}");
    private string CachePath => Path.Combine(dir, "images.bin");

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    private static string Build(char c) => new(c, 64);

    /// <summary>Loads or makes one 2x1 image whose first byte is the build's letter; answers whether it was made.</summary>
    private bool Run(char build)
    {
        bool made = false;
        var got = TextureFileCache.LoadOrMake(CachePath, Build(build), 1, () =>
        {
            made = true;
            var t = new Texture2D(2, 1, $"image {build}");
            t.pixels[0] = (byte)build;
            return [t];
        });
        Assert.Equal(((byte)build, $"image {build}"), (got[0].pixels[0], got[0].name));
        return made;
    }

    [Fact]
    public void BuildsInTurnsReadTheirOwnFiles()
    {
        Assert.True(Run('a'));
        Assert.True(Run('b'));
        Assert.False(Run('a'));
        Assert.False(Run('b'));
    }

    [Fact]
    public void OnlyTheNewestBuildsAreKept()
    {
        foreach (char b in "abcde")
        {
            Assert.True(Run(b));
            Thread.Sleep(20);   // distinct write times
        }
        Assert.Equal(TextureFileCache.BuildsKept, Directory.GetFiles(dir, "images-*.bin").Length);
        Assert.False(Run('e'));
        Assert.True(Run('a'));   // the oldest went
    }

    [Fact]
    public void WithoutAPathNothingIsWritten()
    {
        var got = TextureFileCache.LoadOrMake(null, Build('a'), 1, () => [new Texture2D(1, 1)]);
        Assert.Single(got);
        Assert.False(Directory.Exists(dir));
    }
}
