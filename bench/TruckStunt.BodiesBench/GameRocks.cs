using System.Diagnostics;
using Raylib_cs;
using TruckStunt.Desktop.Rendering;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.RaceMode;
using Camera = TruckStunt.Engine.Rendering.Camera;
using EngineMesh = TruckStunt.Engine.Rendering.Mesh;
using Material = TruckStunt.Engine.Rendering.Material;

namespace TruckStunt.BodiesBench;

/// <summary>
/// The game's way: race rocks (copies of one, as a race drops them) in an engine scene, simulated, interpolated
/// and drawn by the game's own frame loop and renderer. The first N rocks are switched on, the rest off.
/// </summary>
internal sealed class GameRocks : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly TextureCache textures = new();
    private readonly SceneRenderer renderer;
    private readonly List<GameObject> rocks = new();
    private readonly UpdateMark mark = new();

    public GameRocks(int most)
    {
        runtime = new GameRuntime();
        runtime.SetBuildList([new DelegateSceneBuilder("Rocks", _ => Build(most))]);
        runtime.LoadSceneNow(0);
        renderer = new SceneRenderer(runtime, textures);
        runtime.AddSystem(renderer);
        runtime.AddSystem(mark);
    }

    /// <summary>The rock's mesh, for the bare loop to draw the same triangles.</summary>
    public EngineMesh RockMesh => rocks[0].GetComponent<MeshRenderer>()!.mesh!;

    public int InstancedRuns => renderer.InstancedRuns;

    /// <summary>Switches the first count rocks on; apart gives each its own copy of the material, so none are alike.</summary>
    public void Show(int count, bool apart)
    {
        var shared = rocks[0].GetComponent<MeshRenderer>()!.sharedMaterial!;
        for (int i = 0; i < rocks.Count; i++)
        {
            rocks[i].SetActive(i < count);
            var r = rocks[i].GetComponent<MeshRenderer>()!;
            if (i > 0) r.sharedMaterial = apart ? new Material(shared) : shared;
        }
    }

    /// <summary>One frame of 1/60 s; the time of its update (physics included) and of its drawing and present.</summary>
    public (double UpdateMs, double DrawMs) Frame()
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        runtime.RunFrame(1.0 / 60.0);
        Raylib.EndDrawing();
        long end = Stopwatch.GetTimestamp();
        return (Stopwatch.GetElapsedTime(start, mark.At).TotalMilliseconds, Stopwatch.GetElapsedTime(mark.At, end).TotalMilliseconds);
    }

    // Every system's after-late-update hook runs before any draws: the update ends there.
    private sealed class UpdateMark : IEngineSystem
    {
        public long At;

        void IEngineSystem.OnAfterLateUpdate() => At = Stopwatch.GetTimestamp();
    }

    private void Build(int most)
    {
        foreach (var (centre, size) in RockBox.Walls())
        {
            var wall = new GameObject("Wall");
            wall.transform.position = centre;
            var box = wall.AddComponent<BoxCollider>();
            box.size = size;
            box.friction = 0f;
            box.bounciness = 1f;
        }
        var moves = RockBox.Rocks(most);
        var first = RaceRock.Build("Rock", moves[0].Position);
        var collider = first.GetComponent<SphereCollider>()!;
        collider.friction = 0f;
        collider.bounciness = 1f;
        var body = first.GetComponent<Rigidbody>()!;
        body.useGravity = false;
        body.drag = 0f;
        body.angularDrag = 0f;
        for (int i = 0; i < most; i++)
        {
            var rock = i == 0 ? first : EngineObject.Instantiate(first, moves[i].Position, System.Numerics.Quaternion.Identity);
            var rb = rock.GetComponent<Rigidbody>()!;
            rb.velocity = moves[i].Velocity;
            rb.angularVelocity = moves[i].Spin;
            rocks.Add(rock);
        }
        var sun = new GameObject("Sun");
        sun.transform.rotation = Bare.SunRotation;
        sun.AddComponent<Light>();
        var eye = new GameObject("Camera");
        eye.transform.position = RockBox.Eye;
        eye.transform.LookAt(RockBox.Target);
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = RockBox.FieldOfView;
        camera.backgroundColor = Bare.Background;
        camera.clearFlags = CameraClearFlags.SolidColor;   // the bare loop has no sky
    }

    public void Dispose()
    {
        renderer.Dispose();
        textures.Dispose();
        runtime.Dispose();
    }
}
