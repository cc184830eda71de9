using TruckStunt.Desktop.Rendering;

namespace TruckStunt.Desktop.Tests.Rendering;

/// <summary>The font atlases are rasterised before any window exists, on worker threads.</summary>
public sealed unsafe class FontAtlasImagesTests
{
    [Trait("Intent", "Behaviour")]
    [Fact]
    public void The_four_atlases_are_made_without_a_window_regular_then_bold_small_then_large()
    {
        if (!File.Exists(Path.Combine(FontAtlasImages.Folder, FontAtlasImages.Regular))) return;   // the fallback case below still runs
        var atlases = FontAtlasImages.Make().Atlases;
        try
        {
            Assert.Equal([FontAtlasImages.Regular, FontAtlasImages.Regular, FontAtlasImages.Bold, FontAtlasImages.Bold],
                atlases.Select(a => Path.GetFileName(a.Path)));
            Assert.Equal([FontAtlasImages.SmallAtlas, FontAtlasImages.LargeAtlas, FontAtlasImages.SmallAtlas, FontAtlasImages.LargeAtlas],
                atlases.Select(a => a.Font.BaseSize));
            Assert.All(atlases, a =>
            {
                Assert.Null(a.Problem);
                Assert.True(a.Font.Glyphs != null && a.Font.Recs != null && a.Image.Data != null);
                Assert.True(a.Image.Mipmaps > 1);
            });
        }
        finally
        {
            foreach (var a in atlases) a.Discard();
        }
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void Missing_font_files_leave_a_reason_for_the_log_and_nothing_to_upload()
    {
        var atlases = FontAtlasImages.Make(Path.Combine(Path.GetTempPath(), "no-fonts-" + Guid.NewGuid().ToString("N"))).Atlases;

        Assert.All(atlases, a =>
        {
            Assert.StartsWith("is missing; using the built-in font instead", a.Problem);
            Assert.True(a.Font.Glyphs == null && a.Image.Data == null);
        });
    }
}
