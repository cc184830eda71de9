/*
 * Checks the atlases that FontAtlasImages.Make rasterises from a lookup that gives, for each font
 * file name, the places to try in order. No window is opened, so the tests look at CPU-side
 * results: glyph tables, image pixels, where the font came from and the messages kept for the log.
 * One test finds the bundled font, one falls through to a folder, and one finds nothing at all.
 * Atlases that were made hold native memory, so the tests that succeed in making them discard them
 * in a finally block.
 */
using System.Text.RegularExpressions;
using TruckStunt.Desktop.Rendering;

namespace TruckStunt.Desktop.Tests.Rendering;

/// <summary>The font atlases are rasterised before any window exists, on worker threads, from the bundled TTFs.</summary>
public sealed unsafe class FontAtlasImagesTests
{
    /// <summary>
    /// The path gets a fresh GUID and is not created here, so a lookup in that folder finds no
    /// file.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    private static string NoFonts() => Path.Combine(Path.GetTempPath(), "no-fonts-" + Guid.NewGuid().ToString("N"));

    // A build that lacks the bundled copies: the resource looked up does not exist.
    private static FontFiles.Source NotBundled(string file) => new(FontFiles.BundledOrigin, "absent-" + file);

    [Fact]
    public void The_four_atlases_come_from_the_bundled_font_even_with_no_system_fonts_regular_then_bold_small_then_large()
    {
        // Evaluated once, outside the lambda, so that both font files are looked for in the same
        // absent folder.
        var noFonts = NoFonts();
        var atlases = FontAtlasImages.Make(file => FontFiles.For(file, noFonts)).Atlases;
        try
        {
            Assert.Equal([FontAtlasImages.Regular, FontAtlasImages.Regular, FontAtlasImages.Bold, FontAtlasImages.Bold],
                atlases.Select(a => a.From?.File));
            Assert.Equal([FontAtlasImages.SmallAtlas, FontAtlasImages.LargeAtlas, FontAtlasImages.SmallAtlas, FontAtlasImages.LargeAtlas],
                atlases.Select(a => a.Font.BaseSize));
            Assert.All(atlases, a =>
            {
                Assert.True(a.From?.Bundled);
                Assert.Null(a.Problem);
                Assert.Null(a.FallbackNote);
                // These are raw pointers, which is why the class is unsafe; xUnit's Assert.NotNull
                // cannot take them.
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
    public void Without_the_bundled_font_the_system_folder_is_used_and_the_log_says_so()
    {
        var dir = Directory.CreateTempSubdirectory("system-fonts-").FullName;
        // Starts empty so that the finally block can loop over it even if writing the fonts or
        // Make throws first.
        IReadOnlyList<FontAtlasImages.Atlas> atlases = [];
        try
        {
            // The bundled bytes stand in for the system's copy, so this runs on machines without DejaVu too.
            foreach (var file in new[] { FontAtlasImages.Regular, FontAtlasImages.Bold })
                File.WriteAllBytes(Path.Combine(dir, file), FontFiles.Read(new(FontFiles.BundledOrigin, file), out _)!);
            atlases = FontAtlasImages.Make(file => [NotBundled(file), new(dir, file)]).Atlases;

            Assert.All(atlases, a =>
            {
                Assert.Null(a.Problem);
                Assert.Equal(dir, a.From?.Origin);
                Assert.True(a.Font.Glyphs != null && a.Image.Data != null);
                // The note names both places: first the bundled name that failed, with its absent-
                // prefix, then the path that served instead.
                Assert.Equal($"UI font absent-{a.From?.File} (bundled) is not in this copy of the game; using {dir}/{a.From?.File} instead",
                    a.FallbackNote);
            });
        }
        finally
        {
            foreach (var a in atlases) a.Discard();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void With_no_font_anywhere_each_atlas_leaves_one_log_line_naming_every_place_tried_and_nothing_to_upload()
    {
        var dir = NoFonts();
        var atlases = FontAtlasImages.Make(file => [NotBundled(file), new(dir, file)]).Atlases;

        // The \1 makes the folder path name the same file as the bundled part. A message that does
        // not match in full yields an empty group, which then differs from the expected file name,
        // so this checks wording and order together.
        Assert.Equal([FontAtlasImages.Regular, FontAtlasImages.Regular, FontAtlasImages.Bold, FontAtlasImages.Bold],
            atlases.Select(a => Regex.Match(a.Problem ?? "",
                $@"^UI font absent-(\S+) \(bundled\) is not in this copy of the game; {Regex.Escape(dir)}/\1 is missing; using the built-in font instead$")
                .Groups[1].Value));
        Assert.All(atlases, a => Assert.True(a.From == null && a.Font.Glyphs == null && a.Image.Data == null));
    }
}
