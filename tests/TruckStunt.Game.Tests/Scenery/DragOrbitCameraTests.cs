using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Scenery;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Scenery;

public class DragOrbitCameraTests
{
    private sealed class Orbit : IDisposable
    {
        public readonly TestGame Game;
        public DragOrbitCamera Camera = null!;
        public GameObject Target = null!;

        public Orbit(Action<DragOrbitCamera>? configure = null)
        {
            Game = SceneryRig.Load(_ =>
            {
                Target = new GameObject("Truck");
                Camera = SceneryRig.Object<DragOrbitCamera>("Camera", new Vector3(5f, 5f, 5f));
                Camera.target = Target;
                configure?.Invoke(Camera);
            });
        }

        /// <summary>A drag event from a press at (400, 300) to a point, in window pixels (y down), after a frame of dt.</summary>
        public void Drag(Vector2 to, double dt = 0.02)
        {
            Game.Frames(1, dt);
            Camera.Move(Pointer(new Vector2(400f, 300f), to));
        }

        public void Dispose() => Game.Dispose();
    }

    private static PointerEventData Pointer(Vector2 press, Vector2 now)
    {
        // The UI fills these in from real pointer input; the test sets them the same way.
        var e = new PointerEventData();
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.pressPosition))!.SetValue(e, press);
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.position))!.SetValue(e, now);
        return e;
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void TheFirstStepPutsTheCameraSixBehindTheTargetLevelAndFacingIt()
    {
        using var orbit = new Orbit();
        Assert.Equal(new Vector3(5f, 5f, 5f), orbit.Camera.transform.position);   // nothing moves before a physics step
        orbit.Game.Steps(1);
        Assert.Equal(new Vector3(0f, 0f, -6f), orbit.Camera.transform.position);
        Assert.Equal(Quaternion.Identity, orbit.Camera.transform.rotation);

        // It keeps following the target's position while the angles stand still.
        orbit.Target.transform.position = new Vector3(10f, 2f, 0f);
        orbit.Game.Steps(1);
        Assert.Equal(new Vector3(10f, 2f, -6f), orbit.Camera.transform.position);
    }

    // Drag end point (press at 400, 300; window y runs down), yaw and pitch change of the goals per event at 0.02 s
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(500f, 300f, 2f, 0f)]      // right: yaw up by 100 degrees per second of frame time
    [InlineData(600f, 300f, 2f, 0f)]      // twice as long: the same
    [InlineData(401f, 300f, 2f, 0f)]
    [InlineData(300f, 300f, -2f, 0f)]
    [InlineData(400f, 200f, 0f, -2f)]     // up: the pitch goal goes down
    [InlineData(400f, 400f, 0f, 2f)]
    [InlineData(430f, 260f, 1.2f, -1.6f)] // 3-4-5: split by the direction
    public void EachDragMovesTheGoalsByTheDirectionAndTheFrameTimeNotTheLength(float x, float y, float yaw, float pitch)
    {
        using var orbit = new Orbit();
        orbit.Camera.minOrbitY = -90f;
        orbit.Drag(new Vector2(x, y));
        Assert.Equal(yaw, orbit.Camera.goal.Yaw, 4);
        Assert.Equal(pitch, orbit.Camera.goal.Pitch, 4);
        Assert.Contains(DragOrbitCamera.DragLogLine, orbit.Game.NewLogLines());
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void TheDragRateFollowsTheFrameTime()
    {
        using var orbit = new Orbit();
        orbit.Drag(new Vector2(500f, 300f), dt: 0.05);
        Assert.Equal(5f, orbit.Camera.goal.Yaw, 4);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void ThePitchGoalStopsAtItsLimitsAndTheYawGoalHasNone()
    {
        using var orbit = new Orbit();
        for (int i = 0; i < 30; i++) orbit.Drag(new Vector2(400f, 200f));
        Assert.Equal(-20f, orbit.Camera.goal.Pitch);
        for (int i = 0; i < 80; i++) orbit.Drag(new Vector2(400f, 400f));
        Assert.Equal(80f, orbit.Camera.goal.Pitch);
        for (int i = 0; i < 200; i++) orbit.Drag(new Vector2(500f, 300f));
        Assert.Equal(400f, orbit.Camera.goal.Yaw, 2);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void ADragWithNoDirectionOrNoPointerDataChangesNothing()
    {
        using var orbit = new Orbit();
        orbit.Drag(new Vector2(500f, 400f));
        var goal = orbit.Camera.goal;
        orbit.Drag(new Vector2(400f, 300f));
        orbit.Game.Frames(1, 0.02);
        orbit.Camera.Move(null);
        Assert.Equal(goal, orbit.Camera.goal);
        Assert.All(new[] { goal.Yaw, goal.Pitch, orbit.Camera.orbit.Yaw, orbit.Camera.orbit.Pitch }, a => Assert.True(float.IsFinite(a)));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void EachStepClosesFourPercentOfTheGapAfterPlacingTheCamera()
    {
        using var orbit = new Orbit();
        for (int i = 0; i < 5; i++) orbit.Drag(new Vector2(500f, 300f));   // yaw goal 10, and five steps of easing
        orbit.Game.Steps(1);   // the step places the camera from the angles it had, then eases them
        float before = orbit.Camera.orbit.Yaw;
        var placed = orbit.Camera.transform.rotation;
        orbit.Game.Steps(1);
        Assert.Equal(before + (10f - before) * 0.04f, orbit.Camera.orbit.Yaw, 4);
        Assert.True(SceneryRig.DegreesBetween(EulerMath.FromEuler(0f, before, 0f), orbit.Camera.transform.rotation) < 0.01f);
        Assert.NotEqual(placed, orbit.Camera.transform.rotation);
        // The camera sits on its orbit, looking at the target.
        var look = Vector3.Normalize(-orbit.Camera.transform.position);
        Assert.True(Vector3.Dot(look, orbit.Camera.transform.forward) > 0.9999f);
        Assert.Equal(6f, orbit.Camera.transform.position.Length(), 4);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void RaisingTheLowerLimitAboveThePitchMovesTheCameraUpAtTheNextStep()
    {
        using var orbit = new Orbit();
        orbit.Game.Steps(3);
        orbit.Camera.minOrbitY = 30f;
        orbit.Game.Steps(1);
        Assert.Equal(30f, orbit.Camera.transform.eulerAngles.X, 2);
        Assert.Equal(6f * MathF.Sin(30f * EulerMath.Deg2Rad), orbit.Camera.transform.position.Y, 3);
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void LimitsSetTheWrongWayRoundDoNotThrow()
    {
        using var orbit = new Orbit(c => { c.minOrbitY = 50f; c.maxOrbitY = 10f; });
        orbit.Drag(new Vector2(400f, 400f));
        orbit.Game.Steps(2);
        Assert.True(float.IsFinite(orbit.Camera.orbit.Pitch));
    }

    // The wiring a scene uses: a clear full-screen image whose drag trigger calls Move.
    [Trait("Intent", "Behaviour")]
    [Fact]
    public void DraggingOnTheStageAreaOrbitsTheCamera()
    {
        using var orbit = new Orbit();
        var canvas = UiBuilder.CreateCanvas("Showroom");
        var stage = canvas.AddImage("OrbitArea", null, UiRect.Fill, new Engine.Rendering.Color(1f, 1f, 1f, 0f));
        stage.gameObject.AddComponent<DragTrigger>().onDrag.AddListener(orbit.Camera.Move);
        orbit.Game.Frames(1);

        var input = orbit.Game.Runtime.Input;
        input.Enqueue(new PointerMoveEvent(new Vector2(400f, 300f)));
        input.Enqueue(new PointerButtonEvent(new Vector2(400f, 300f), true));
        orbit.Game.Frames(1, 0.02);
        for (int x = 420; x <= 500; x += 20)
        {
            input.Enqueue(new PointerMoveEvent(new Vector2(x, 300f)));
            orbit.Game.Frames(1, 0.02);
        }
        input.Enqueue(new PointerButtonEvent(new Vector2(500f, 300f), false));
        orbit.Game.Frames(1, 0.02);

        Assert.True(orbit.Camera.goal.Yaw > 0f, $"yaw goal {orbit.Camera.goal.Yaw}");
        Assert.Equal(0f, orbit.Camera.goal.Pitch);
    }
}
