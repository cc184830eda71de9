/*
 * Builds a one-scene game holding a course and a truck, and moves it on in whole physics steps.
 * The factories load the scene and let the truck settle for two seconds before handing it over, so
 * a test starts from rest. Drive sets the controls and then lets time pass through Seconds, and
 * the readings come straight from the live truck.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Vehicles;

namespace TruckStunt.TestSupport;

/// <summary>A truck on a course, stepped one physics step per frame, with a few readings of where it is.</summary>
public sealed class TruckFixture : IDisposable
{
    public SteppedGame Game { get; }
    public TruckController Truck { get; private set; } = null!;

    private TruckFixture(TruckModel truckModel, Action<Scene>? course, Vector3 start, Quaternion facing)
    {
        // The build action runs during LoadSceneNow below, which is what fills in Truck; before
        // that call it is still null.
        Game = new SteppedGame(new RuntimeOptions(), [SteppedGame.Scene("Course", scene =>
        {
            if (course != null) course(scene);
            else FlatGround();
            Truck = TruckBuilder.Build(truckModel, "Truck", start, facing);
        })]);
        Game.Runtime.LoadSceneNow(0);
    }

    /// <summary>A truck standing on a wide flat plain, settled on its springs.</summary>
    public static TruckFixture OnFlat(TruckModel truckModel, Vector3? start = null, Quaternion? facing = null)
    {
        var f = new TruckFixture(truckModel, null, start ?? new Vector3(0, 0.2f, 0), facing ?? Quaternion.Identity);
        f.Seconds(2f);
        return f;
    }

    public static TruckFixture On(TruckModel truckModel, Action<Scene> course, Vector3 start)
    {
        var f = new TruckFixture(truckModel, course, start, Quaternion.Identity);
        f.Seconds(2f);
        return f;
    }

    public static void FlatGround()
    {
        var ground = new GameObject("Plain");
        // The box is 2 high and centred at -1, so its top face lies at y = 0. Along z it reaches
        // from -1000 to 3000, leaving more room ahead than behind.
        ground.transform.position = new Vector3(0, -1f, 1000);
        ground.AddComponent<BoxCollider>().size = new Vector3(4000, 2, 4000);
    }

    public VehicleInput Input => Truck.input;
    public Vector3 Position => Truck.transform.position;
    public float Speed => Truck.forwardSpeed;
    /// <summary>
    /// 1 when level, 0 on its side, -1 on its roof.
    /// </summary>
    public float Upright => Truck.transform.up.Y;

    /// <summary>Heading in degrees, clockwise from +z seen from above.</summary>
    public float Heading => MathF.Atan2(Truck.transform.forward.X, Truck.transform.forward.Z) * 180f / MathF.PI;

    public void Seconds(float seconds, Action? eachStep = null)
    {
        // Rounded to whole steps, so 2 seconds make 100 and less than half a step makes none.
        int steps = (int)MathF.Round(seconds / (float)SteppedGame.PhysicsStep);
        for (int i = 0; i < steps; i++)
        {
            Game.Steps(1);
            eachStep?.Invoke();
        }
    }

    /// <summary>
    /// The controls are not reset afterwards: a following Seconds call goes on with the same
    /// throttle and steer.
    /// </summary>
    public void Drive(float throttle, float steer, float seconds, Action? eachStep = null)
    {
        Input.Set(throttle, steer, 0f, false);
        Seconds(seconds, eachStep);
    }

    public void Dispose() => Game.Dispose();
}
