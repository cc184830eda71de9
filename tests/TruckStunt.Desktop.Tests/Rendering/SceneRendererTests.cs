/*
 * Draws small scenes through the real renderer and judges them by the pixels that come back. Most
 * tests build a scene with Eye, Block and Sun, run a frame with RendererSession and then look for
 * coloured pixels or compare whole shots. Strong, distinct colours on black let a pixel count or
 * mean position tell which object was drawn and where. Scene building, drawing and readback happen
 * in the session's callbacks, and the assertions run after it has closed. The last test bypasses
 * the scene renderer and drives a ShaderProgram directly.
 */
using System.Numerics;
using TruckStunt.Desktop.Rendering;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using Color = TruckStunt.Engine.Rendering.Color;

namespace TruckStunt.Desktop.Tests.Rendering;

/// <summary>What the renderer puts on the screen, read back pixel by pixel from a real window.</summary>
[Collection(InProcessRenderingCollection.Name)]
public sealed class SceneRendererTests
{
    /// <summary>
    /// Unless the sky is asked for, the background is plain black, which none of the colour tests
    /// on Shot accept, so the pixels they find come from objects.
    /// </summary>
    private static Camera Eye(Vector3 at, Vector3 eulerAngles, bool sky = false)
    {
        var go = new GameObject("Eye");
        go.transform.position = at;
        go.transform.eulerAngles = eulerAngles;
        var camera = go.AddComponent<Camera>();
        camera.clearFlags = sky ? CameraClearFlags.Skybox : CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.Black;
        return camera;
    }

    /// <summary>
    /// Unlit by default, so the pixels carry the material's own colour. Each call builds a new mesh
    /// and a new material, so a test can alter one block without touching another, and the number
    /// of blocks is the number of meshes.
    /// </summary>
    private static MeshRenderer Block(Vector3 at, Vector3 size, Color color, bool unlit = true)
    {
        var go = new GameObject("Block");
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(size);
        r.sharedMaterial = new Material(color) { unlit = unlit };
        return r;
    }

    private static void Sun()
    {
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>();
    }

    /// <summary>
    /// The red block stays at x = 2 and the blue one at x = -2 while the camera turns. At yaw 180
    /// it looks along -z, so the blocks are put at z = -8 to stay in view and +x falls on the left.
    /// A renderer that mirrored the picture would swap the sides.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(0f, 8f, "right")]
    [InlineData(180f, -8f, "left")]
    [InlineData(90f, 0f, "middle")]
    public void WorldRightIsOnTheRightOfTheScreen(float yaw, float ahead, string redSide)
    {
        var (red, blue) = RendererSession.RunScene(_ =>
        {
            Eye(Vector3.Zero, new Vector3(0, yaw, 0));
            Sun();
            Block(new Vector3(2, 0, ahead), Vector3.One, Color.Red, unlit: false);     // +x
            Block(new Vector3(-2, 0, ahead), Vector3.One, Color.Blue, unlit: false);   // -x
        }, s => { var shot = s.Frame(); return (shot.Find(Shot.Reddish), shot.Find(Shot.Bluish)); });

        float middle = RendererSession.Width / 2f;
        switch (redSide)
        {
            case "right":
                // Find gives a mean of -1 when no pixel matches, which would pass as "left of the
                // middle"; the check for 0 or more makes sure the block was seen.
                Assert.True(red.MeanX > middle && blue.MeanX < middle && blue.MeanX >= 0, $"red at {red.MeanX}, blue at {blue.MeanX}");
                break;
            case "left":
                Assert.True(red.MeanX < middle && red.MeanX >= 0 && blue.MeanX > middle, $"red at {red.MeanX}, blue at {blue.MeanX}");
                break;
            default:   // turned to look along +x: the +x block is straight ahead and the other behind
                Assert.InRange(red.MeanX, middle - 4, middle + 4);
                Assert.Equal(0, blue.Count);
                break;
        }
    }

    /// <summary>
    /// The box reaches 5 units each way, so a camera at z = -20 is outside it and one at 0 is
    /// inside. From inside only back faces are in view, and these must not be drawn. Scaling x by
    /// -1 reverses the winding of the triangles, so the mirrored rows catch a renderer that then
    /// keeps the wrong side.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(-20f, false, true)]
    [InlineData(0f, false, false)]
    [InlineData(-20f, true, true)]
    [InlineData(0f, true, false)]
    public void SolidsShowTheirOutsideAndAreHollowFromWithinEvenWhenMirrored(float cameraZ, bool mirrored, bool seen)
    {
        var found = RendererSession.RunScene(_ =>
        {
            Eye(new Vector3(0, 0, cameraZ), Vector3.Zero);
            var box = Block(Vector3.Zero, new Vector3(10, 10, 10), Color.Green);
            if (mirrored) box.transform.localScale = new Vector3(-1, 1, 1);
        }, s => s.Frame().Find(Shot.Greenish).Count);

        // More than a tenth of the screen, 5,760 of 57,600 pixels, counts as seen.
        Assert.Equal(seen, found > RendererSession.Width * RendererSession.Height / 10);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void SkyRunsFromTheZenithColourThroughTheHorizonToTheGround()
    {
        var shot = RendererSession.RunScene(_ =>
        {
            Eye(Vector3.Zero, Vector3.Zero, sky: true).fieldOfView = 90f;
            // No sun and no clouds, so that nothing but the gradient colours the column that is
            // sampled.
            RenderSettings.skybox = GradientSky.Create(Color.Blue, Color.Green, Color.Red, sunSize: 0f, cloudCover: 0f);
        }, s => s.Frame());

        int x = RendererSession.Width / 2;
        Assert.True(Shot.Bluish(shot[x, 0]), $"top {shot[x, 0]}");
        // The horizon falls between two pixel rows and the sampled one lies just below it, already
        // slightly mixed with the ground colour, hence the wider tolerance.
        Assert.True(Shot.Near(shot[x, RendererSession.Height / 2], Color.Green, 12), $"horizon {shot[x, RendererSession.Height / 2]}");
        Assert.True(Shot.Reddish(shot[x, RendererSession.Height - 1]), $"bottom {shot[x, RendererSession.Height - 1]}");
    }

    /// <summary>
    /// 3600090 is 10,000 full turns plus 90 degrees, so it must give the same picture as 90, to the
    /// last byte. The 0 and 90 pair shows that the rotation has an effect at all.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(0f, 360f, true)]
    [InlineData(90f, 3600090f, true)]
    [InlineData(0f, 90f, false)]
    public void SkyRotationTurnsTheCloudsAndWrapsWhateverItsSize(float first, float second, bool same)
    {
        var (a, b) = RendererSession.RunScene(_ =>
        {
            Eye(Vector3.Zero, new Vector3(-40, 0, 0), sky: true);
            // Clouds are needed here: the sun is off, and a gradient that depends only on height
            // looks the same at every rotation.
            RenderSettings.skybox = GradientSky.Create(Color.Blue, Color.White, Color.Gray, sunSize: 0f, cloudCover: 0.7f);
        }, s =>
        {
            // Both frames come from one session and one material, so the rotation is the only
            // thing changed between them.
            RenderSettings.skybox!.SetFloat(GradientSky.Rotation, first);
            var before = s.Frame();
            RenderSettings.skybox!.SetFloat(GradientSky.Rotation, second);
            return (before, s.Frame());
        });

        Assert.Equal(same, a.SameAs(b));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void FogHidesDistantThingsInItsColourAndTheHorizonMatchesIt()
    {
        // The green share is low, so a fogged white block cannot pass the near-white test below,
        // which wants more than 240 in each channel.
        var fog = new Color(0.8f, 0.4f, 0.8f);
        var shot = RendererSession.RunScene(_ =>
        {
            Eye(Vector3.Zero, Vector3.Zero, sky: true);
            // This block lies nearer than the fog's start at 10 and must stay white; the next, 100
            // ahead, lies past its end at 50 and must take the fog colour entirely.
            Block(new Vector3(-1.5f, 0, 5), Vector3.One, Color.White);
            Block(new Vector3(60, 0, 100), new Vector3(40, 40, 1), Color.White);
            RenderSettings.fog = true;
            RenderSettings.fogColor = fog;
            RenderSettings.fogStartDistance = 10;
            RenderSettings.fogEndDistance = 50;
        }, s => s.Frame());

        int y = RendererSession.Height / 2;
        var near = shot.Find(p => p.R > 240 && p.G > 240 && p.B > 240);
        Assert.True(near.Count > 0 && near.MeanX < RendererSession.Width / 2f, "the near block is white");
        Assert.True(Shot.Near(shot[RendererSession.Width * 3 / 4, y], fog), $"far block {shot[RendererSession.Width * 3 / 4, y]}");
        // The right edge is beyond the far block, so this pixel is sky, just below the horizon.
        Assert.True(Shot.Near(shot[RendererSession.Width - 1, y + 1], fog, 10), $"horizon {shot[RendererSession.Width - 1, y + 1]}");
    }

    // Distance 30 with start 10, end 50 and density 0.03: linear 0.5, exponential 1 - e^-0.9, squared 1 - e^-0.81.
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(false, FogMode.Linear, 0f)]
    [InlineData(true, FogMode.Linear, 0.5f)]
    [InlineData(true, FogMode.Exponential, 0.5934f)]
    [InlineData(true, FogMode.ExponentialSquared, 0.5551f)]
    public void EachFogFormulaMixesInItsShareOfTheFogColour(bool fogOn, FogMode mode, float share)
    {
        var fog = new Color(0.2f, 0.4f, 0.8f);
        var shot = RendererSession.RunScene(_ =>
        {
            Eye(Vector3.Zero, Vector3.Zero);
            Block(new Vector3(0, 0, 30.5f), new Vector3(8, 8, 1), Color.White);   // its face 30 ahead
            RenderSettings.fog = fogOn;
            RenderSettings.fogMode = mode;
            RenderSettings.fogColor = fog;
            RenderSettings.fogStartDistance = 10;
            RenderSettings.fogEndDistance = 50;
            RenderSettings.fogDensity = 0.03f;
        }, s => s.Frame());

        // With a share of 0.5, white and this fog mix to (0.6, 0.7, 0.9). With fog off the share
        // is 0 and the block stays white.
        var expected = Color.Lerp(Color.White, fog, share);
        // In the middle of the screen the distance to the face equals its depth, so the expected
        // share does not depend on which of the two the fog uses.
        var seen = shot[RendererSession.Width / 2, RendererSession.Height / 2];
        Assert.True(Shot.Near(seen, expected, 3), $"{seen} against {expected.ToBytes()}");
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void PlainSurfaceLooksAsOneWithAWhiteTexture()
    {
        // Each call opens its own session and builds the scene afresh; the texture is the only
        // difference between the two runs.
        Shot Draw(bool textured) => RendererSession.RunScene(_ =>
        {
            Eye(new Vector3(0, 1, -4), new Vector3(12, 20, 0));
            Sun();
            RenderSettings.fog = true;
            RenderSettings.fogStartDistance = 2;
            RenderSettings.fogEndDistance = 12;
            var r = Block(Vector3.Zero, new Vector3(1.5f, 1, 2), Color.FromHex("#C0392B"), unlit: false);
            // Specular, emission, sunlight and fog are all on, so that a term handled differently
            // with and without a texture would show.
            r.sharedMaterial!.specular = 0.6f;
            r.sharedMaterial.emission = new Color(0.05f, 0.05f, 0.1f);
            if (!textured) return;
            var white = new Texture2D(1, 1);
            white.SetPixel(0, 0, Color.White);
            white.Apply();
            r.sharedMaterial.mainTexture = white;
        }, s => s.Frame());

        var plain = Draw(textured: false);
        // Two empty frames would also be equal, so the block must be seen first.
        Assert.True(plain.Find(Shot.Reddish).Count > 1000, "the block was not drawn");
        Assert.True(plain.SameAs(Draw(textured: true)));
    }

    /// <summary>
    /// The texture is one red and one green texel, so half a repeat swaps the sides and a whole one
    /// changes nothing. 3.5 is three repeats and a half, and -0.5 wraps round to the same half.
    /// 20000 is whole, and checks that a large offset does not lose the pattern.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, false)]
    [InlineData(3.5f, false)]
    [InlineData(-0.5f, false)]
    [InlineData(20000f, true)]
    public void TextureOffsetScrollsTheTextureAndWholeRepeatsChangeNothing(float offset, bool redOnTheLeft)
    {
        var shot = RendererSession.RunScene(_ =>
        {
            Eye(new Vector3(0, 0, -1.2f), Vector3.Zero);
            // Point filtering keeps the stripes pure; blending would leave colours that are
            // neither reddish nor greenish.
            var stripes = new Texture2D(2, 1) { filterMode = FilterMode.Point };
            stripes.SetPixel(0, 0, Color.Red);
            stripes.SetPixel(1, 0, Color.Green);
            stripes.Apply();
            var r = Block(Vector3.Zero, new Vector3(1, 1, 0.1f), Color.White);
            r.sharedMaterial!.mainTexture = stripes;
            r.sharedMaterial.textureOffset = new Vector2(offset, 0);
        }, s => s.Frame());

        var left = shot[RendererSession.Width / 2 - 30, RendererSession.Height / 2];
        var right = shot[RendererSession.Width / 2 + 30, RendererSession.Height / 2];
        Assert.Equal(redOnTheLeft, Shot.Reddish(left) && Shot.Greenish(right));
        // Asserted as well because a block that was not drawn would satisfy the first check
        // whenever red is not expected on the left.
        Assert.Equal(!redOnTheLeft, Shot.Greenish(left) && Shot.Reddish(right));
    }

    /// <summary>
    /// 301 x 301 is 90,601 vertices, more than the 65,536 that a 16-bit index can tell apart, so
    /// the mesh has to be drawn in more than one piece.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Fact]
    public void MeshOfMoreVerticesThanSixteenBitIndicesReachIsDrawnWhole()
    {
        var shot = RendererSession.RunScene(_ =>
        {
            // Looking straight down at where the first chunk ends, so both chunks are in view.
            Eye(new Vector3(0, 10, 8.8f), new Vector3(90, 0, 0));
            var grid = new MeshBuilder();
            const int n = 300;   // 301 x 301 vertices
            // Rows run along z and the vertices of a row along x. The scale of 40 / 300 makes the
            // grid span -20 to 20 both ways, more than the camera sees.
            for (int z = 0; z <= n; z++)
                for (int x = 0; x <= n; x++)
                    grid.AddVertex(new Vector3(x - n / 2, 0, z - n / 2) * (40f / n), Vector3.UnitY, Vector2.Zero);
            for (int z = 0; z < n; z++)
                for (int x = 0; x < n; x++)
                {
                    // Vertices are numbered row by row, so a + n + 1 is the neighbour in the next
                    // row. The first square gives the triangles 0, 301, 302 and 0, 302, 1.
                    int a = z * (n + 1) + x;
                    grid.AddTriangle(a, a + n + 1, a + n + 2);
                    grid.AddTriangle(a, a + n + 2, a + 1);
                }
            var r = new GameObject("Ground").AddComponent<MeshRenderer>();
            r.mesh = grid.ToMesh();
            r.sharedMaterial = new Material(Color.Green) { unlit = true };
        }, s => s.Frame());

        // All 57,600 pixels must be green, so a missing chunk or a gap where two chunks meet fails
        // the test.
        Assert.Equal(RendererSession.Width * RendererSession.Height, shot.Find(Shot.Greenish).Count);
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void BrokenMeshIsLeftOutWithALogLineAndTheRestIsDrawn()
    {
        var (shot, log) = RendererSession.RunScene(_ =>
        {
            Eye(Vector3.Zero, Vector3.Zero);
            var broken = Block(new Vector3(-1, 0, 5), Vector3.One, Color.Blue);
            // A box has 24 vertices, so index 500 points past the end. The mesh is changed before
            // the first frame, so the renderer meets it already broken.
            broken.mesh!.triangles = [0, 1, 500];
            Block(new Vector3(1, 0, 5), Vector3.One, Color.Red);
        }, s => (s.Frame(), s.Runtime.Log.Lines.ToArray()));

        // Red must be there and blue must not: the bad mesh is skipped without costing the rest of
        // the frame.
        Assert.True(shot.Find(Shot.Reddish).Count > 0);
        Assert.Equal(0, shot.Find(Shot.Bluish).Count);
        Assert.Contains(log, l => l.Contains("is not drawn") && l.Contains("outside the 24 vertices"));
    }

    /// <summary>
    /// Every block has its own mesh, so the scenes need 20 and 1 GPU copies. If copies outlived
    /// their scene, the counts would climb as 20, 21, 41, 42 and so on.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Fact]
    public void GpuCopiesOfAnUnloadedScenesMeshesAreFreedSoLoadsDoNotAddUp()
    {
        static SceneBuilder Scene(string name, int meshes) => new DelegateSceneBuilder(name, _ =>
        {
            Eye(Vector3.Zero, Vector3.Zero);
            for (int i = 0; i < meshes; i++) Block(new Vector3(i - meshes / 2, 0, 10), Vector3.One * 0.5f, Color.White);
        });

        var counts = RendererSession.Run(s =>
        {
            var seen = new List<int>();
            for (int round = 0; round < 3; round++)
                foreach (int scene in new[] { 0, 1 })
                {
                    s.Runtime.LoadSceneNow(scene);
                    // The count is read after a frame, since drawing is what brings the renderer's
                    // copies in line with the new scene.
                    s.Frame();
                    seen.Add(s.Renderer.GpuMeshCount);
                }
            return seen;
        }, Scene("Busy", 20), Scene("Quiet", 1));

        Assert.Equal([20, 1, 20, 1, 20, 1], counts);
    }

    /// <summary>
    /// The vertex source is the real one and only the fragment source is nonsense. The program must
    /// report that it did not compile, log it, and still draw the box.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Fact]
    public void ShaderThatDoesNotCompileGivesWayToThePlainOneAndStillDraws()
    {
        var (compiled, log, shot) = RendererSession.RunScene(_ => { }, s =>
        {
            var log = new List<string>();
            using var broken = new ShaderProgram("broken", ShaderSources.LitVertex, "#version 330\nnot a shader", log.Add);
            var meshes = new GpuMeshCache(log.Add);
            // The scene is empty and Frame is not used, so the test begins and ends the drawing
            // and the 3D mode itself.
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib_cs.Raylib.BeginMode3D(new Raylib_cs.Camera3D(new Vector3(0, 0, 5), Vector3.Zero, Vector3.UnitY, 60, Raylib_cs.CameraProjection.Perspective));
            foreach (var chunk in meshes.Get(MeshBuilder.Box(Vector3.One), 1))
                broken.Draw(chunk, Matrix4x4.Identity, Raylib_cs.Color.Red, ShaderProgram.White);
            Raylib_cs.Raylib.EndMode3D();
            // raylib batches its drawing, so the batch is flushed before the screen is read back.
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var shot = Shot.OfScreen();
            Raylib_cs.Raylib.EndDrawing();
            // The cache is freed by hand while the window is still open, because its GPU copies
            // can only be released with a live context.
            meshes.FreeAll(gpuAlive: true);
            return (broken.Compiled, log, shot);
        });

        Assert.False(compiled);
        Assert.Contains(log, l => l.Contains("broken shader did not compile"));
        Assert.True(shot.Find(Shot.Reddish).Count > 0, "nothing was drawn with the stand-in shader");
    }
}
