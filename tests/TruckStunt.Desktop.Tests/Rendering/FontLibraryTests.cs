/*
 * Checks how FontLibrary turns prepared atlases into faces that text can draw with, one per weight
 * and size. The library uploads textures, so each body runs inside RendererSession.RunScene, on
 * the thread that owns the window. The bodies return plain values and the assertions follow after
 * the window has closed.
 */
using TruckStunt.Desktop.Rendering;

namespace TruckStunt.Desktop.Tests.Rendering;

/// <summary>The UI's faces, each uploaded when text first asks for it, in a real window.</summary>
[Collection(InProcessRenderingCollection.Name)]
public sealed class FontLibraryTests
{
    private static FontFiles.Source NotBundled(string file) => new(FontFiles.BundledOrigin, "absent-" + file);
    private static string NoFonts() => Path.Combine(Path.GetTempPath(), "no-fonts-" + Guid.NewGuid().ToString("N"));

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Each_size_and_weight_gets_its_own_atlas_on_the_gpu_once_asked_for_and_the_same_face_after()
    {
        var noFonts = NoFonts();
        var faces = RendererSession.RunScene(_ => { }, _ =>
        {
            var log = new List<string>();
            using var fonts = new FontLibrary(log.Add, FontAtlasImages.Make(file => FontFiles.For(file, noFonts)));
            // The sizes 20 and 60 lie on either side of the switch between the small and the large
            // atlas, so the four requests reach all four atlases.
            var asked = new[] { (false, 20f), (false, 60f), (true, 20f), (true, 60f) }
                .Select(a => fonts.Get(a.Item1, a.Item2)).ToList();
            // Asking again must hand back the same object, not an equal one, or text would upload
            // its atlas anew.
            bool same = ReferenceEquals(asked[0], fonts.Get(false, 20f)) && ReferenceEquals(asked[3], fonts.Get(true, 60f));
            // ToList and All read the faces here, while the library is alive; a lazy query would
            // run only after it was disposed.
            return (sizes: asked.Select(f => f.Font.BaseSize).ToList(), uploaded: asked.All(f => f.Font.Texture.Id != 0),
                distinct: asked.Distinct().Count(), same, log);
        });
        Assert.Equal([FontAtlasImages.SmallAtlas, FontAtlasImages.LargeAtlas, FontAtlasImages.SmallAtlas, FontAtlasImages.LargeAtlas], faces.sizes);
        Assert.True(faces.uploaded);
        Assert.Equal(4, faces.distinct);
        Assert.True(faces.same);
        Assert.Empty(faces.log);
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void A_missing_regular_face_is_told_once_and_falls_back_to_the_built_in_font_while_bold_still_draws()
    {
        var noFonts = NoFonts();
        var result = RendererSession.RunScene(_ => { }, _ =>
        {
            var log = new List<string>();
            // Only the regular file is left without a source. Bold keeps the normal lookup, so one
            // missing face can be seen not to affect the other.
            using var fonts = new FontLibrary(log.Add, FontAtlasImages.Make(file =>
                file == FontAtlasImages.Regular ? [NotBundled(file)] : FontFiles.For(file, noFonts)));
            var regularSmall = fonts.Get(false, 20f);
            var regularLarge = fonts.Get(false, 60f);
            var bold = fonts.Get(true, 60f);
            // Both regular sizes must give the very same fallback face.
            return (fallback: ReferenceEquals(regularSmall, regularLarge) && regularSmall.SpacingPerPixel > 0,
                boldSize: bold.Font.BaseSize, log);
        });
        Assert.True(result.fallback);
        Assert.Equal(FontAtlasImages.LargeAtlas, result.boldSize);
        // Two regular atlases failed, small and large, and both were asked for, yet one line is
        // expected.
        Assert.Single(result.log, l => l.Contains("using the built-in font instead"));
    }
}
