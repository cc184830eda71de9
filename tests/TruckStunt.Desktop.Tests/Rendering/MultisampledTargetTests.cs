/*
 * Draws one scene twice in the same window, straight to the screen and then through a
 * MultisampledTarget, and compares the two frames. DirectAndOffscreen does the drawing for each
 * test and returns both shots, the sample count the target got and its log lines. Smoothing is
 * measured by counting pixels that match none of the three flat colours in the scene. The target
 * is attached to the session's renderer only for the second half, and is detached before it is
 * disposed.
 */
using System.Numerics;
using TruckStunt.Desktop.Rendering;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using Color = TruckStunt.Engine.Rendering.Color;

namespace TruckStunt.Desktop.Tests.Rendering;

/// <summary>The 3D multisampled offscreen and resolved under the UI, read back from a real window (itself not multisampled).</summary>
[Collection(InProcessRenderingCollection.Name)]
[Trait("Intent", "Behaviour")]
public sealed class MultisampledTargetTests
{
    private static readonly Color Red = Color.FromHex("#E03020"), Green = Color.FromHex("#2A9D4B");

    /// <summary>A red square turned on its corner in front of black, and an opaque green UI panel at the top left.</summary>
    private static void TiltedSquareUnderAPanel(Scene _)
    {
        var eye = new GameObject("Eye").AddComponent<Camera>();
        eye.clearFlags = CameraClearFlags.SolidColor;
        eye.backgroundColor = Color.Black;
        var square = new GameObject("Square");
        square.transform.position = new Vector3(0, 0, 10);
        // At 30 degrees the edges cut across pixels, so smoothing leaves blended colours along
        // them; an upright square could line up with the pixel grid and show none.
        square.transform.eulerAngles = new Vector3(0, 0, 30);
        var r = square.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(new Vector3(5, 5, 1));
        // Unlit, so that the inside of the square has exactly this red and only its edges can
        // count as in between.
        r.sharedMaterial = new Material(Red) { unlit = true };
        UiBuilder.CreateCanvas("Canvas").AddPanel("Panel", UiRect.Center(400, 240, -360, 200), Green);
    }

    /// <summary>Pixels that are neither the background, the square nor the panel: the smoothed edges.</summary>
    private static int InBetween(Shot shot)
        => shot.Find(p => !Shot.Near(p, Color.Black, 4) && !Shot.Near(p, Red, 4) && !Shot.Near(p, Green, 4)).Count;

    /// <summary>
    /// The optional step runs after the target has drawn a frame, so it can change conditions for
    /// buffers that already exist.
    /// </summary>
    private static (Shot Direct, Shot Offscreen, int Samples, List<string> Log) DirectAndOffscreen(int samples, Action<RendererSession>? between = null)
        => RendererSession.RunScene(TiltedSquareUnderAPanel, s =>
        {
            var log = new List<string>();
            using var textures = new TextureCache();
            using var ui = new UiRenderer(s.Runtime, textures);
            s.Runtime.AddSystem(ui);
            // The renderer is told about the UI as well as the runtime, because the UI covers part
            // of the scene.
            s.Renderer.Cover = ui;
            s.Frame();   // the UI's own shortcuts settle first
            var direct = s.Frame();
            var target = new MultisampledTarget(log.Add, samples);
            s.Renderer.Target = target;
            // A first frame lets the target make its buffers before the step in between runs.
            s.Frame();
            between?.Invoke(s);
            var offscreen = s.Frame();
            // Read before Dispose, while the target still has its buffers.
            int made = target.Samples;
            s.Renderer.Target = null;
            target.Dispose();
            // The UI is a using variable and is disposed when the body ends, so the runtime has to
            // let go of it first.
            s.Runtime.RemoveSystem(ui);
            return (direct, offscreen, made, log);
        });

    [Fact]
    public void TheSceneIsSmoothedAndTheUiOverItIsAsDrawnStraight()
    {
        var (direct, offscreen, samples, log) = DirectAndOffscreen(MultisampledTarget.DefaultSamples);

        Assert.Equal(MultisampledTarget.DefaultSamples, samples);
        Assert.Empty(log);
        // The control: if the window smoothed edges itself, the higher count offscreen would prove
        // nothing.
        Assert.True(InBetween(direct) < 5, $"the window itself smooths edges ({InBetween(direct)} in-between pixels): the test shows nothing");
        Assert.True(InBetween(offscreen) > 60, $"only {InBetween(offscreen)} in-between pixels: the square's edges were not smoothed");
        int w = RendererSession.Width, h = RendererSession.Height;
        // The middle of the square, two background corners and two points by the panel. They lie
        // away from the tilted edges, so the colours must match exactly despite the smoothing.
        foreach (var (x, y) in new[] { (w / 2, h / 2), (5, h - 5), (w - 5, 5), (20, 20), (60, 40) })
            Assert.Equal(direct[x, y], offscreen[x, y]);
        Assert.True(Shot.Near(offscreen[w / 2, h / 2], Red, 4), "the square is missing");
        Assert.True(Shot.Near(offscreen[30, 30], Green, 2), "the panel is not drawn over the scene");
    }

    [Fact]
    public void ANewWindowSizeGetsBuffersOfThatSize()
    {
        var (_, offscreen, samples, _) = DirectAndOffscreen(MultisampledTarget.DefaultSamples, s =>
        {
            Raylib_cs.Raylib.SetWindowSize(400, 240);
            // A resize may take effect some frames later, so frames are run until the new width is
            // reported, 20 at most. If it never comes, the size assertion below fails instead of
            // the test hanging.
            for (int i = 0; i < 20 && Raylib_cs.Raylib.GetRenderWidth() != 400; i++) s.Frame();
        });

        Assert.Equal((400, 240), (offscreen.Width, offscreen.Height));
        Assert.Equal(MultisampledTarget.DefaultSamples, samples);
        Assert.True(Shot.Near(offscreen[200, 120], Red, 4), "the square is not in the middle of the larger window");
        Assert.True(InBetween(offscreen) > 60, "the edges are not smoothed at the new size");
    }

    [Fact]
    public void WhenTheBuffersCannotBeMadeTheSceneIsDrawnStraightAndSaysSoOnce()
    {
        // One sample a pixel is a request the target does not fulfil: it reports 0 samples and the
        // scene is drawn straight.
        var (direct, offscreen, samples, log) = DirectAndOffscreen(samples: 1);

        Assert.Equal(0, samples);
        // Two frames were drawn with the target attached, so a single line shows that the failure
        // is not logged again each frame.
        Assert.StartsWith(MultisampledTarget.FallbackLogPrefix + " 1 sample(s) a pixel", Assert.Single(log));
        Assert.True(direct.SameAs(offscreen), "the fallback draws differently from drawing straight");
    }
}
