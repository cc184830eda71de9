/*
 * Builds the box field as an engine scene and offers two scenarios that draw it, one on a plain
 * background and one with the sky. Both are thin views over the same runtime, renderer and camera,
 * so they differ only in the clear flag they set before running a frame. Loading the scene goes
 * through Build, which fills in the camera the views need. The views own nothing; disposing the
 * EngineScenario ends both.
 */
using Raylib_cs;
using TruckStunt.Desktop.Rendering;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using Camera = TruckStunt.Engine.Rendering.Camera;
using Material = TruckStunt.Engine.Rendering.Material;

namespace TruckStunt.RenderBench;

/// <summary>
/// The boxes as static renderers of an engine scene, drawn by the game's own frame loop and renderer,
/// seen with a plain background (as the bare loops) or with the sky.
/// </summary>
internal sealed class EngineScenario : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly TextureCache textures = new();
    private readonly SceneRenderer renderer;
    private Camera? camera;

    public EngineScenario(int boxes)
    {
        runtime = new GameRuntime();
        runtime.SetBuildList([new DelegateSceneBuilder("Boxes", _ => Build(boxes))]);
        runtime.LoadSceneNow(0);
        renderer = new SceneRenderer(runtime, textures);
        runtime.AddSystem(renderer);
        WithoutSky = new View(this, false, "engine + renderer");
        WithSky = new View(this, true, "engine + renderer, with sky");
    }

    public IRenderScenario WithoutSky { get; }
    public IRenderScenario WithSky { get; }

    private sealed class View(EngineScenario owner, bool sky, string name) : IRenderScenario
    {
        public string Name => name;

        public void DrawFrame(double seconds)
        {
            // Set on every frame because the other view may have drawn last and left its own flag
            // on the shared camera.
            owner.camera!.clearFlags = sky ? CameraClearFlags.Skybox : CameraClearFlags.SolidColor;
            Raylib.BeginDrawing();
            // The renderer is registered as a system of the runtime, so its drawing happens inside
            // RunFrame and needs the surrounding BeginDrawing and EndDrawing.
            owner.runtime.RunFrame(seconds);
            Raylib.EndDrawing();
        }
    }

    private void Build(int boxes)
    {
        var mesh = MeshBuilder.Box(BoxField.BoxSize);
        var material = new Material(BareScene.BoxColor, "Block");
        foreach (var p in BoxField.Positions(boxes))
        {
            var box = new GameObject("Block");
            box.transform.position = p;
            var r = box.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = material;
            r.isStatic = true;
        }
        var sun = new GameObject("Sun");
        // Same rotation from which BareScene derives its lightDir uniform, so the boxes are lit
        // from the same direction in both.
        sun.transform.rotation = BareScene.SunRotation;
        sun.AddComponent<Light>();
        var eye = new GameObject("Camera");
        eye.transform.position = BoxField.Eye;
        eye.transform.LookAt(BoxField.Target);
        camera = eye.AddComponent<Camera>();
        camera.fieldOfView = BareScene.FieldOfView;
        camera.backgroundColor = BareScene.Background;
    }

    public void Dispose()
    {
        // The renderer was given both the runtime and the texture cache, so it goes before them.
        renderer.Dispose();
        textures.Dispose();
        runtime.Dispose();
    }
}
