using TruckStunt.Desktop.Rendering;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Desktop.Tests.Rendering;

[Trait("Intent", "Behaviour")]
public sealed class SkyCloudsTests
{
    [Fact]
    public void TheCachedMapIsTheDrawnOneAndStillTiles()
    {
        var drawn = SkyClouds.Create();
        SkyClouds.CreateCached();   // writes the cache file if this build has none yet
        var cached = SkyClouds.CreateCached();
        Assert.Equal((drawn.width, drawn.height, drawn.name), (cached.width, cached.height, cached.name));
        // Read back from a file, the map must still repeat and filter, or the sky shows seams.
        Assert.Equal((WrapMode.Repeat, FilterMode.Bilinear), (cached.wrapMode, cached.filterMode));
        Assert.True(drawn.pixels.AsSpan().SequenceEqual(cached.pixels));
        Assert.True(cached.version > 0);
    }
}
