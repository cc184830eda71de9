/*
 * Renders small UI scenes twice, once by a plain path and once by a shortcut (cached labels,
 * merged or omitted shadows, skipped scene, shared pages), and compares the screenshots pixel by
 * pixel. Most tests go through WithUi, which registers a UiRenderer for the length of the body;
 * the covered-scene test does that itself because it also switches the renderer's Cover.
 * MaxDifference supplies the figure for the tolerance checks. Shortcuts take effect only after
 * earlier frames, so the number and order of Frame calls decides which path a shot shows.
 */
using System.Numerics;
using TruckStunt.Desktop.Rendering;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using Color = TruckStunt.Engine.Rendering.Color;

namespace TruckStunt.Desktop.Tests.Rendering;

/// <summary>The UI renderer's shortcuts draw what drawing everything in full draws, read back from a real window.</summary>
[Collection(InProcessRenderingCollection.Name)]
[Trait("Intent", "Behaviour")]
public sealed class UiRendererTests
{
    /// <summary>
    /// Mid blue (58, 110, 165) rather than the black the 3D pass clears to: a dark shadow or a
    /// wrongly blended edge would hardly show on black.
    /// </summary>
    private static readonly Color Backdrop = Color.FromHex("#3A6EA5");

    /// <summary>
    /// The outline is partly transparent (alpha D0, 208 of 255) and the shadow sits 6 units below,
    /// so the label is several overlapping passes. A texture of it matches only if those passes
    /// blend there as they do on the screen.
    /// </summary>
    private static Text OutlinedLabel(GameObject canvas, string name, string text, float y)
    {
        var label = canvas.AddText(name, text, UiRect.Center(1000, 160, 0, y), 120, Color.FromHex("#FFC83D"), bold: true);
        label.gameObject.AddComponent<Outline>().effectColor = Color.FromHex("#5A2E00D0");
        label.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -6);
        return label;
    }

    /// <summary>Frames of a UI scene drawn by the renderer, the scene's camera-less 3D pass clearing to black.</summary>
    private static T WithUi<T>(Action<GameObject> build, Func<RendererSession, UiRenderer, T> body, bool packTextures = true)
        => RendererSession.RunScene(_ => build(UiBuilder.CreateCanvas("Canvas")), s =>
        {
            // Declared before the UI renderer, which is given this cache, so disposal in reverse
            // order frees the renderer first.
            using var textures = new TextureCache();
            using var ui = new UiRenderer(s.Runtime, textures, packTextures: packTextures);
            s.Runtime.AddSystem(ui);
            // The finally takes the system out of the runtime before the using declarations
            // dispose it, even when the body throws.
            try { return body(s, ui); }
            finally { s.Runtime.RemoveSystem(ui); }
        });

    [Fact]
    public void LabelsLookTheSameFromTheirTextureAndChangingOnesGetNone()
    {
        // The changing label goes from "0" to "1" and back, so its text differs from the frame
        // before at each new frame while the first and last shots still show the same words. The
        // steady labels have by then been drawn unchanged and can come from textures.
        var (direct, cached, textures) = WithUi(canvas =>
        {
            canvas.AddPanel("Backdrop", UiRect.Fill, Backdrop);
            OutlinedLabel(canvas, "Steady", "TRUCK 12", 120);
            OutlinedLabel(canvas, "Changing", "0", -160);
            canvas.AddText("Plain", "Stunt courses in three wild worlds", UiRect.Center(1000, 60, 0, -20), 44, Color.White);
        }, (s, ui) =>
        {
            var changing = s.Runtime.FindObject("Changing")!.GetComponent<Text>()!;
            var direct = s.Frame();   // first sight: every pass drawn on the screen
            changing.text = "1";
            s.Frame();
            changing.text = "0";
            var cached = s.Frame();
            return (direct, cached, ui.CachedLabelCount);
        });

        // Steady and Plain have textures; Changing must not, since its text was new in each frame.
        // A count of 3 would mean textures are spent on labels that keep changing.
        Assert.Equal(2, textures);
        var (maxDiff, at) = MaxDifference(direct, cached);
        Assert.True(maxDiff <= 3, $"the label from its texture differs by {maxDiff} at {at}");
        // Two empty screens would also match, so this proves that the label's fill colour really
        // reached the screen.
        Assert.True(direct.Find(p => Shot.Near(p, Color.FromHex("#FFC83D"), 8)).Count > 200, "the labels were not drawn");
    }

    [Fact]
    public void CachedLabelsStayRightWhenTheSharedPagesAreEmptied()
    {
        // The tuple is evaluated left to right, so the generation is read after the last frame. It
        // therefore also shows that putting the label back on a page did not empty the pages
        // again.
        var (before, after, generation) = WithUi(canvas =>
        {
            canvas.AddPanel("Backdrop", UiRect.Fill, Backdrop);
            OutlinedLabel(canvas, "Steady", "TRUCK 12", 0);
        }, (s, ui) =>
        {
            s.Frame();
            var before = s.Frame();   // from its texture in a page
            var big = new byte[1024 * 512 * 4];
            // Stops at the first emptying, which leaves the generation at 1. The bound of MaxPages
            // * 8 ends the loop if the pages never empty, and the generation check then fails
            // instead of the test hanging.
            for (int i = 0; i < UiAtlas.MaxPages * 8 && ui.Atlas.Generation == 0; i++) ui.Atlas.Add(big, 1024, 512);
            return (before, s.Frame(), ui.Atlas.Generation);
        });

        Assert.Equal(1, generation);
        Assert.True(before.SameAs(after), "the label changed once the pages were emptied");
    }

    [Fact]
    public void BodyOverItsShadowInOnePassLooksAsDrawnInTwo()
    {
        // The shapes vary what the single pass must get right: the pill's radius of 42 is half its
        // height of 84, Solid is opaque while the others let the shadow show through, and Wide
        // throws its shadow sideways as well as down.
        var (apart, together, count) = WithUi(canvas =>
        {
            // Two backdrops, so a wrong blend shows against either.
            canvas.AddPanel("Backdrop", UiRect.Fill, Backdrop);
            canvas.AddPanel("Lower", UiRect.Stretch(0, 0, 0, 360), Color.FromHex("#E9C46A"));
            var pill = canvas.AddPanel("Pill", UiRect.Center(312, 84, -300, 150), Color.FromHex("#1D2636D9"), cornerRadius: 42, shadow: true);
            pill.GetComponent<Shadow>()!.effectColor = new Color(0, 0, 0, 0.6f);
            canvas.AddPanel("Round", UiRect.Center(84, 84, 202, 150), Color.FromHex("#FFFFFFEE"), cornerRadius: 36, shadow: true);
            canvas.AddPanel("Solid", UiRect.Center(272, 80, -200, -24), Color.FromHex("#2A9D4B"), cornerRadius: 22, shadow: true);
            var wide = canvas.AddPanel("Wide", UiRect.Center(480, 200, 280, -200), Color.FromHex("#6C3FE0B0"), cornerRadius: 24, shadow: true);
            wide.GetComponent<Shadow>()!.effectDistance = new Vector2(8, -12);
        }, (s, ui) =>
        {
            var apart = s.Frame();   // first sight: shadow and body drawn one after the other
            s.Frame();
            return (apart, s.Frame(), ui.ShadowedBodyCount);
        });

        // Pill, Round, Solid and Wide. Without this count the test would pass even if the third
        // frame still drew shadow and body separately.
        Assert.Equal(4, count);
        var (maxDiff, at) = MaxDifference(apart, together);
        Assert.True(maxDiff <= 3, $"differs by {maxDiff} at {at}");
    }

    [Fact]
    public void ShadowLeftOutUnderAnOpaqueBodyLooksLikeOneDrawnWhole()
    {
        Shot Draw(float bodyAlpha) => WithUi(canvas =>
        {
            canvas.AddPanel("Backdrop", UiRect.Fill, Backdrop);
            canvas.AddPanel("Button", UiRect.Center(600, 300), Color.FromHex("#2A9D4B").WithAlpha(bodyAlpha), cornerRadius: 60, shadow: true)
                .GetComponent<Shadow>()!.effectColor = new Color(0, 0, 0, 0.9f);
        }, (s, _) => s.Frame());

        var opaque = Draw(1f);
        // An alpha just under 1 avoids the opaque case yet hardly alters the picture: the body
        // keeps about 99.8% of its weight, so even green's 157 shifts by less than one level over
        // black. A larger difference points at the shadow's visible rim.
        var almost = Draw(254.4f / 255f);   // lets the shadow through, so all of it is drawn
        var (maxDiff, at) = MaxDifference(opaque, almost);
        Assert.True(maxDiff <= 2, $"differs by {maxDiff} at {at}");
        Assert.True(opaque.Find(p => Shot.Near(p, Color.FromHex("#2A9D4B"), 2)).Count > 2000, "the button was not drawn");
    }

    [Fact]
    public void SceneLeftOutUnderOpaqueUiLooksLikeOneDrawnWhole()
    {
        // Three shots: the scene skipped under the UI, the scene drawn whole under the same UI,
        // and the skipped scene with no UI on top. The first two must match; the third proves that
        // something really was skipped, which the match alone cannot show.
        var (covered, full, holes) = RendererSession.RunScene(_ =>
        {
            var eye = new GameObject("Eye").AddComponent<Camera>();
            eye.clearFlags = CameraClearFlags.Skybox;
            eye.backgroundColor = Color.Black;
            // Blue, white and grey with no sun or clouds: no part of this sky is black, so a black
            // pixel in the last shot means nothing was drawn there.
            RenderSettings.skybox = GradientSky.Create(Color.Blue, Color.White, Color.Gray, sunSize: 0f, cloudCover: 0f);
            new GameObject("Sun").AddComponent<Light>().transform.eulerAngles = new Vector3(50, 30, 0);
            var block = new GameObject("Block");
            // Six units wide and centred on x = -3, the block spans -6 to 0. Its right edge falls
            // on the screen's middle column, with block to the left and sky to the right.
            block.transform.position = new Vector3(-3, 0, 10);
            var r = block.AddComponent<MeshRenderer>();
            r.mesh = MeshBuilder.Box(new Vector3(6, 20, 1));
            r.sharedMaterial = new Material(Color.FromHex("#C0392B"));

            var canvas = UiBuilder.CreateCanvas("Canvas");
            // Across the block's edge, so both it and the sky lie under the button.
            canvas.AddPanel("Opaque", UiRect.Center(600, 300, 0, 120), Color.FromHex("#2A9D4B"), cornerRadius: 60, shadow: true);
            canvas.AddPanel("SeeThrough", UiRect.Center(600, 200, 0, -200), Color.FromHex("#2A9D4BEE"), cornerRadius: 60, shadow: true);
        }, s =>
        {
            using var textures = new TextureCache();
            using var ui = new UiRenderer(s.Runtime, textures);
            s.Runtime.AddSystem(ui);
            s.Frame();   // the UI's own shortcuts settle first
            s.Renderer.Cover = ui;
            var covered = s.Frame();
            // Cover is cleared while the UI stays registered, so only the skipping changes between
            // this shot and the one before.
            s.Renderer.Cover = null;
            var full = s.Frame();
            s.Runtime.RemoveSystem(ui);
            // With the system removed the UI is no longer drawn, but as Cover it still tells the
            // scene what to leave out, which bares the holes.
            s.Renderer.Cover = ui;
            return (covered, full, s.Frame());
        });

        var (maxDiff, at) = MaxDifference(covered, full);
        Assert.True(maxDiff <= 1, $"differs by {maxDiff} at {at}");
        // Without the UI over it, the scene shows where it was left out: under the opaque body only.
        int w = RendererSession.Width, h = RendererSession.Height;
        // Screen rows count downwards while UI y counts upwards, so h / 2 - 30 lies under the
        // opaque panel at y = 120 and h / 2 + 50 under the see-through one at y = -200. Columns 30
        // left and right of the middle test block and sky in turn.
        Assert.Equal((0, 0, 0), holes[w / 2 - 30, h / 2 - 30]);
        Assert.Equal((0, 0, 0), holes[w / 2 + 30, h / 2 - 30]);
        Assert.True(Shot.Reddish(holes[w / 2 - 30, h / 2 + 50]), "the block under the see-through body is missing");
        Assert.NotEqual((0, 0, 0), holes[w / 2 + 30, h / 2 + 50]);
        // Further left in the same row, past the opaque panel's edge: skipping must not spill
        // beyond the body.
        Assert.True(Shot.Reddish(holes[w / 2 - 85, h / 2 - 30]), "the block beside the opaque body is missing");
    }

    // Opaque to their edges and drawn large, so filtering at the edges shows; one repeats, one clamps.
    private static Sprite Checks(WrapMode wrap)
    {
        var t = new Texture2D(3, 2) { wrapMode = wrap };
        Color[] c = [Color.Red, Color.White, Color.Blue, Color.Green, Color.Black, Color.Yellow];
        // Fills row by row, three to a row: i = 4 gives (1, 1), black, so row 0 is red, white,
        // blue and row 1 green, black, yellow. Opposite edges differ, so wrapping and clamping
        // give different edge colours.
        for (int i = 0; i < c.Length; i++) t.SetPixel(i % 3, i / 3, c[i]);
        t.Apply();
        return new Sprite(t);
    }

    /// <summary>Pictures, a filled dial, a shadowed rounded panel and an outlined label: everything a page holds.</summary>
    private static void PagedThings(GameObject canvas)
    {
        canvas.AddPanel("Backdrop", UiRect.Fill, Backdrop);
        canvas.AddImage("Repeating", Checks(WrapMode.Repeat), UiRect.Center(300, 200, -420, 150));
        canvas.AddImage("Clamped", Checks(WrapMode.Clamp), UiRect.Center(300, 200, 0, 150));
        // Filled to 0.6 of a full turn, 216 degrees, so the picture is cut part-way and its
        // texture coordinates must still land correctly inside a page.
        var dial = canvas.AddImage("Dial", Checks(WrapMode.Clamp), UiRect.Center(300, 200, 420, 150));
        (dial.type, dial.fillMethod, dial.fillAmount) = (ImageType.Filled, FillMethod.Radial360, 0.6f);
        canvas.AddPanel("Button", UiRect.Center(500, 180, -300, -180), Color.FromHex("#2A9D4BCC"), cornerRadius: 50, shadow: true);
        var label = canvas.AddText("Label", "GO 7", UiRect.Center(400, 160, 300, -180), 110, Color.FromHex("#FFC83D"), bold: true);
        label.gameObject.AddComponent<Outline>().effectColor = Color.FromHex("#5A2E00D0");
    }

    [Fact]
    public void UiFromSharedPagesLooksAsFromTexturesOfTheirOwn()
    {
        // The second frame is the one kept, because the first puts nothing on a page and would
        // compare unpacked with unpacked.
        Shot Draw(bool pack) => WithUi(PagedThings, (s, _) => { s.Frame(); return s.Frame(); }, pack);

        var own = Draw(pack: false);
        var (maxDiff, at) = MaxDifference(own, Draw(pack: true));
        // Filtered from a page, a label's soft edge may land a few levels off the one sampled from its own.
        Assert.True(maxDiff <= 6, $"differs by {maxDiff} at {at}");
        Assert.True(own.Find(p => Shot.Near(p, Color.FromHex("#FFC83D"), 8)).Count > 100, "the label was not drawn");
        Assert.True(own.Find(Shot.Reddish).Count > 100, "the pictures were not drawn");
    }

    [Fact]
    public void TheFirstFrameOpensNoPageYetLooksAsTheNextWhichPacks()
    {
        // The page count is copied before the second frame, and the last tuple item is read after
        // it, so the two counts bracket the frame that packs.
        var (first, pagesAfterFirst, second, pagesAfterSecond) = WithUi(PagedThings, (s, ui) =>
        {
            var first = s.Frame();
            int pages = ui.Atlas.PageCount;
            return (first, pages, s.Frame(), ui.Atlas.PageCount);
        });

        Assert.Equal(0, pagesAfterFirst);
        Assert.True(pagesAfterSecond > 0, "the second frame put nothing on a page");
        var (maxDiff, at) = MaxDifference(first, second);
        Assert.True(maxDiff <= 6, $"the first frame differs from the packed one by {maxDiff} at {at}");
        Assert.True(first.Find(Shot.Reddish).Count > 100, "the first frame drew no pictures");
    }

    /// <summary>
    /// Takes the largest gap in red, green or blue at a pixel, ignoring alpha: (10, 20, 30) against
    /// (12, 15, 30) gives 5. Both shots must have the same size, as the loops follow the first.
    /// Ties keep the earliest pixel by rows, and identical shots return 0 at (0, 0).
    /// </summary>
    private static (int Max, (int X, int Y) At) MaxDifference(Shot a, Shot b)
    {
        int max = 0;
        var at = (0, 0);
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                if (d > max) (max, at) = (d, (x, y));
            }
        return (max, at);
    }
}
