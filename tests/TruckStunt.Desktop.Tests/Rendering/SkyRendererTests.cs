using System.Numerics;
using Raylib_cs;
using TruckStunt.Desktop.Rendering;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using Camera = TruckStunt.Engine.Rendering.Camera;
using Color = TruckStunt.Engine.Rendering.Color;

namespace TruckStunt.Desktop.Tests.Rendering;

/// <summary>The sky as drawn (blended from a grid, the sun's patch exact) against the sky worked out for every pixel.</summary>
[Collection(InProcessRenderingCollection.Name)]
public sealed class SkyRendererTests
{
    // The sun stands 50 degrees up at a heading of 210 (its light travels the other way).
    private static readonly Vector3 SunAngles = new(50, 30, 0);

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(-50f, 210f, 2.5f, 0.4f, false)]    // the sun in the middle, clouds over it
    [InlineData(-38f, 232f, 4f, 0.4f, true)]       // the sun off to a corner, with fog
    [InlineData(-5f, 100f, 2.5f, 0.55f, true)]     // the horizon, the sun behind the camera
    [InlineData(-80f, 0f, 0f, 0.15f, false)]       // near the zenith, no sun disc
    public void TheDrawnSkyMatchesTheSkyWorkedOutForEveryPixel(float pitch, float yaw, float sunSize, float cover, bool fog)
        => AssertMatchesExact(pitch, yaw, sunSize, cover, fog, drawnSmallFirst: false);

    // A label drawn into a texture of its own leaves rlgl's framebuffer size at that texture's: the sky's rows
    // must come from the window's size, or the clouds above the horizon go missing.
    [Trait("Intent", "Regression")]
    [Fact]
    public void TheCloudsShowAfterSomethingWasDrawnIntoASmallerTexture()
        => AssertMatchesExact(-20f, 210f, 2.5f, 0.5f, fog: false, drawnSmallFirst: true);

    private static void AssertMatchesExact(float pitch, float yaw, float sunSize, float cover, bool fog, bool drawnSmallFirst)
    {
        var (drawn, exact) = RendererSession.RunScene(_ =>
        {
            var eye = new GameObject("Eye");
            eye.transform.eulerAngles = new Vector3(pitch, yaw, 0);
            var camera = eye.AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.Skybox;
            var sun = new GameObject("Sun");
            sun.transform.eulerAngles = SunAngles;
            sun.AddComponent<Light>();
            RenderSettings.skybox = GradientSky.Create(Color.FromHex("#3D7FD6"), Color.FromHex("#F5D7A8"), Color.FromHex("#8A6A4A"), sunSize, cover);
            RenderSettings.fog = fog;
            RenderSettings.fogColor = Color.FromHex("#DCE6F0");
        }, s =>
        {
            if (drawnSmallFirst) DrawIntoSmallTexture();
            return (s.Frame(), ExactSky(s));
        });

        // The grid blends smooth sums, so the two differ by a few levels at most (most near the horizon, where the
        // clouds fade in), about one on the whole; a wrong term in either program puts them tens of levels apart.
        int worst = 0, worstX = 0, worstY = 0;
        long total = 0;
        for (int y = 0; y < drawn.Height; y++)
            for (int x = 0; x < drawn.Width; x++)
            {
                var (a, b) = (drawn[x, y], exact[x, y]);
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                total += d;
                if (d > worst) (worst, worstX, worstY) = (d, x, y);
            }
        double mean = (double)total / (drawn.Width * drawn.Height);
        Assert.True(worst <= 12 && mean <= 1.5,
            $"{worst} levels apart at ({worstX}, {worstY}): drawn {drawn[worstX, worstY]}, exact {exact[worstX, worstY]}; {mean:0.00} on average");
    }

    private static void DrawIntoSmallTexture()
    {
        var small = Raylib.LoadRenderTexture(64, 32);
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(small);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Raylib.EndTextureMode();
        Raylib.EndDrawing();
        Raylib.UnloadRenderTexture(small);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void TheSunsDiscShowsWhereTheSunIs()
    {
        var shot = RendererSession.RunScene(_ =>
        {
            var eye = new GameObject("Eye");
            eye.transform.eulerAngles = new Vector3(-50, 210, 0);
            eye.AddComponent<Camera>().clearFlags = CameraClearFlags.Skybox;
            var sun = new GameObject("Sun");
            sun.transform.eulerAngles = SunAngles;
            sun.AddComponent<Light>();
            RenderSettings.skybox = GradientSky.Create(Color.FromHex("#3D7FD6"), Color.FromHex("#F5D7A8"), Color.FromHex("#8A6A4A"), 4f, 0f);
        }, s => s.Frame());

        var disc = shot.Find(p => p.R > 250 && p.G > 250 && p.B > 240);
        Assert.InRange(disc.MeanX, RendererSession.Width / 2f - 2, RendererSession.Width / 2f + 2);
        Assert.InRange(disc.Count, 20, 400);
    }

    /// <summary>The session's frame again, its sky drawn over the whole screen by the program that works out every pixel.</summary>
    private static Shot ExactSky(RendererSession s)
    {
        var view = RenderWorld.Of(s.Runtime).BuildFrame(RendererSession.Width, RendererSession.Height);
        var toClip = GpuMatrices.RotationOnly(GpuMatrices.View(view.worldToCamera))
            * GpuMatrices.Projection(view.fieldOfViewDegrees, view.aspect, view.near, view.far);
        Assert.True(Matrix4x4.Invert(toClip, out var toRay));
        var meshes = new GpuMeshCache(_ => { });
        var textures = new TextureCache();
        var program = new SkyProgram("exact sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment, _ => { });
        try
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            program.Set(view.sky!.Value, view.fog, toRay);
            program.SetPatch(new Vector4(0, 0, 1, 1));
            Rlgl.DisableBackfaceCulling();
            foreach (var chunk in meshes.Get(SkyRenderer.ScreenGrid(1, 1), 1))
                program.Program.Draw(chunk, Matrix4x4.Identity, Raylib_cs.Color.White, textures.Get(SkyClouds.Create()));
            Rlgl.EnableBackfaceCulling();
            Rlgl.DrawRenderBatchActive();
            var shot = Shot.OfScreen();
            Raylib.EndDrawing();
            return shot;
        }
        finally
        {
            program.Program.Dispose();
            meshes.FreeAll(true);
            textures.Dispose();
        }
    }
}
