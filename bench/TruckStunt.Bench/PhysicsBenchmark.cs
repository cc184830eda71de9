using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Trucks;

namespace TruckStunt.Bench;

/// <summary>
/// One physics step with one truck on a 300-piece course: the truck's wheel work, the Jitter step and the
/// trigger pass over 60 volumes; and the trigger pass on its own. The truck drives circles over a grid of 300
/// flush road boxes, beside a 300-piece laid road, so every step crosses seams and casts real wheel rays.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    private GameRuntime? runtime;
    private TruckController? truck;

    // The engine's own step entry points are internal; bound once here, they cost a plain delegate call.
    private Action truckHook = null!;
    private Action<float> worldStep = null!;
    private Action triggerPass = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime();
        runtime.SetBuildList([new DelegateSceneBuilder("Course", _ => BuildCourse())]);
        runtime.LoadSceneNow(0);
        var world = runtime.ActiveScene.TryGetSystem<PhysicsWorld>()!;
        truck!.input.steer = 1f;
        for (int i = 0; i < 500; i++)
        {
            HoldCircleSpeed();
            runtime.RunFrame(0.02);
        }
        if (world.StaticColliderCount != 301 || world.TriggerCount != 60) throw new InvalidOperationException("course not as described");
        if (truck.groundedWheels != 4 || truck.forwardSpeed < 5f) throw new InvalidOperationException("the truck is not driving its circles");
        truckHook = Bind<Action>(truck, "FixedUpdate");
        worldStep = Bind<Action<float>>(world, "Step");
        triggerPass = Bind<Action>(world, "CheckTriggers");
    }

    private static T Bind<T>(object target, string method) where T : Delegate
        => (T)(target.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
               ?? throw new MissingMethodException(target.GetType().Name, method)).CreateDelegate(typeof(T), target);

    private void BuildCourse()
    {
        // 300 road boxes, 6 × 8 m each, 20 across and 15 along.
        for (int i = 0; i < 300; i++)
        {
            var piece = new GameObject($"Piece {i}");
            piece.transform.position = new Vector3((i % 20 - 10) * 6f, -0.4f, (i / 20 - 7) * 8f);
            piece.AddComponent<BoxCollider>().size = new Vector3(6f, 0.8f, 8f);
        }
        var road = new RoadBuilder(new Vector3(200, 0, -200), 0f, 10f);
        for (int i = 0; i < 300; i++)
        {
            switch (i % 6)
            {
                case 0: road.Straight(20); break;
                case 1: road.Turn(30, 60, 8); break;
                case 2: road.Ramp(12, 10); break;
                case 3: road.Gap(10, -1f); break;
                case 4: road.Turn(-30, 60); break;
                default: road.ChangeWidth(6 + i % 4, 8); break;
            }
        }
        road.CreateObject("Laid road");
        for (int i = 0; i < 60; i++)
        {
            var zone = new GameObject($"Zone {i}") { tag = i % 3 == 0 ? "jump" : "revive" };
            zone.transform.position = new Vector3((i % 10 - 5) * 12f, 2f, (i / 10 - 3) * 18f);
            var box = zone.AddComponent<BoxCollider>();
            box.size = new Vector3(8f, 4f, 3f);
            box.isTrigger = true;
        }
        truck = TruckBuilder.Build(TruckModels.Pickup, "Truck", new Vector3(0, 0.2f, 0), Quaternion.Identity);
    }

    // About 12 m/s at full lock: a circle some 30 m across, well inside the grid.
    private void HoldCircleSpeed() => truck!.input.throttle = truck.forwardSpeed < 12f ? 1f : 0f;

    /// <summary>What the engine does in one fixed step for physics: the truck's hook, then the world (triggers included).</summary>
    [Benchmark]
    public void StepWithTruck()
    {
        HoldCircleSpeed();
        truckHook();
        worldStep(0.02f);
    }

    [Benchmark]
    public void TriggerPassOf60Volumes() => triggerPass();

    [GlobalCleanup]
    public void Cleanup() => runtime?.Dispose();
}
