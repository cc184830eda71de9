/*
 * Times one step over sleeping boxes in two worlds that Setup fills from the same layout, PlaceOf.
 * The engine's world is loaded as a scene and run by whole frames, the bare one is filled by hand
 * and stepped directly. Each gets 400 rounds of 0.02 s, or 8 s of simulated time, before the
 * benchmark methods call the bare step alone.
 */
using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;

namespace TruckStunt.Bench;

/// <summary>
/// One step of 300 boxes at rest on a ground box: the engine's world against a bare Jitter world holding the
/// same bodies, stepped the same way (deterministic, single-threaded). Both are settled (asleep) before timing.
/// </summary>
[MemoryDiagnoser]
public class SettledBodiesBenchmark
{
    private const int Count = 300;
    private const float Step = 0.02f;
    private GameRuntime? runtime;
    private Action<float> engineStep = null!;
    private World bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime();
        runtime.SetBuildList([new DelegateSceneBuilder("Boxes", _ => BuildScene())]);
        runtime.LoadSceneNow(0);
        var world = runtime.ActiveScene.TryGetSystem<PhysicsWorld>()!;
        for (int i = 0; i < 400; i++) runtime.RunFrame(Step);
        // The ground has a collider but no Rigidbody, so the count must be the 300 boxes alone;
        // any other scene stops the run.
        if (world.BodyCount != Count) throw new InvalidOperationException("scene not as described");
        // Step is not public, hence the reflection. Bound once, it costs a delegate call when
        // timed; renaming Step fails here at run time, not at compile time.
        engineStep = (Action<float>)typeof(PhysicsWorld).GetMethod("Step", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate(typeof(Action<float>), world);

        bare = new World { SolveMode = SolveMode.Deterministic, Gravity = new Vector3(0f, -9.81f, 0f) };
        var ground = bare.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.AddShape(new BoxShape(80f, 1f, 80f));
        ground.Position = new Vector3(0f, -0.5f, 0f);
        for (int i = 0; i < Count; i++)
        {
            var b = bare.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.Position = PlaceOf(i);
            // One second is 50 steps, well within the 400 below.
            b.DeactivationTime = TimeSpan.FromSeconds(1);
        }
        for (int i = 0; i < 400; i++) bare.Step(Step, false);
    }

    /// <summary>
    /// Box 0 lands at (-20, 0.5, -14), box 299 at (18, 0.5, 14). At y = 0.5 a 1 m box just touches
    /// the ground's top at 0, and the 2 m pitch keeps neighbours apart.
    /// </summary>
    private static Vector3 PlaceOf(int i) => new((i % 20 - 10) * 2f, 0.5f, (i / 20 - 7) * 2f);

    private static void BuildScene()
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 80f);
        for (int i = 0; i < Count; i++)
        {
            var box = new GameObject($"Box {i}");
            box.transform.position = PlaceOf(i);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
    }

    [Benchmark(Baseline = true)]
    public void BareJitter() => bare.Step(Step, false);

    [Benchmark]
    public void EngineWorld() => engineStep(Step);

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime?.Dispose();
        bare.Dispose();
    }
}
