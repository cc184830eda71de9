using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Scenery;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Scenery;

/// <summary>The scenery the small scripts move, as a built course places it.</summary>
[Trait("Intent", "Behaviour")]
public class ScriptedSceneryTests
{
    // Desert level 2 ("First Hop") has a jump to set platforms beside.
    private static (TestGame Game, BuiltCourse Course) Course(int theme = 1, int level = 2, bool camera = false)
    {
        BuiltCourse built = null!;
        var game = SceneryRig.Load(_ =>
        {
            built = CourseBuilder.Build(CourseLibrary.Theme(theme)[level - 1], CourseTheme.For(theme));
            if (camera) new GameObject("maincam").AddComponent<DrivingCamera>();
        });
        return (game, built);
    }

    // rotate steps its carrier once and removes it; the relay hands the prop on, so the buckets climb one step
    // a frame whatever the frame's length, carriers never pile up, and they start over after one bucket spacing.
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 20)]
    public void TheLiftClimbsOneRotateStepAFrameAndStartsOverAtTheTop(double frame)
    {
        var (game, built) = Course();
        using var _ = game;
        var lift = built.Root.transform.Find("Scripted scenery/Lift")!;
        var shaft = built.Root.transform.Find("Scripted scenery/Lift shaft")!;
        float foot = shaft.position.Y, reach = shaft.gameObject.GetComponent<ForwardRelay>()!.reach;
        game.Frames(3, frame);
        float from = lift.position.Y;
        game.Frames(20, frame);
        Assert.Equal(from + 20 * ScriptedScenery.LiftSpeed, lift.position.Y, 3);
        Assert.InRange(shaft.childCount, 1, 2);

        float highest = 0f;
        bool startedOver = false;
        for (int i = 0; i < (int)(reach / ScriptedScenery.LiftSpeed) + 30; i++)
        {
            float before = lift.position.Y;
            game.Frames(1, frame);
            highest = Math.Max(highest, lift.position.Y - foot);
            startedOver |= lift.position.Y < before - 1f;
        }
        Assert.True(startedOver, "the buckets never started over");
        Assert.InRange(highest, reach - 1f, reach + ScriptedScenery.LiftSpeed);
        Assert.InRange(shaft.childCount, 1, 2);
    }

    // UTETHLE holds the platforms by the time scale alone: up at full speed, half sunk in a jump's slow motion,
    // down in their sleeves while paused, and back up after, with no drift between.
    [Fact]
    public void TheJumpPlatformsSinkInSlowMotionAndRiseAgain()
    {
        var (game, built) = Course();
        using var _ = game;
        var sinker = built.Root.transform.Find("Scripted scenery/Sinkers")!;
        float low = sinker.position.Y;
        var gap = built.Layout.Gaps[0];
        foreach (var (scale, risen) in new[] { (1f, 1f), (0.5f, 0.5f), (0f, 0f), (1f, 1f) })
        {
            Time.timeScale = scale;
            game.Frames(3);
            Assert.Equal(low + risen * ScriptedScenery.SinkerRise, sinker.position.Y, 3);
        }
        // At full height the platforms' tops sit just below the lip, beside the jump and clear of its flight.
        var bounds = sinker.gameObject.GetComponent<MeshRenderer>()!.mesh!.bounds;
        Assert.InRange(bounds.max.Y + sinker.position.Y, gap.Lip.Y - 2f, gap.Lip.Y);
    }

    // Each lerp pulls a small way and is gone after its frame; the relay keeps one going, so the airship
    // closes on the point behind the camera a little every frame and stays where it was with no camera.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAirshipDriftsTowardThePointBehindTheDrivingCamera(bool camera)
    {
        var (game, built) = Course(camera: camera);
        using var _ = game;
        var ship = built.Root.transform.Find("Scripted scenery/Airship")!;
        var drift = built.Root.transform.Find("Scripted scenery/Airship drift")!;
        var start = ship.position;
        var target = (camera ? EngineObject.FindObjectOfType<DrivingCamera>()!.transform.position : Vector3.Zero) + new Vector3(0f, 0f, -100f);
        float before = Vector3.Distance(start, target);
        game.Frames(600);
        float after = Vector3.Distance(ship.position, target);
        if (camera)
        {
            // 0.01 x dt / 2 of the way each frame: about 5 % of it in ten seconds.
            Assert.InRange(before - after, before * 0.03f, before * 0.07f);
            Assert.True(Vector3.Distance(start, ship.position) > 10f, "the drift is too slow to see");
        }
        else Assert.Equal(start, ship.position);
        Assert.InRange(drift.childCount, 1, 2);
    }

    // The city's conveyor rolls under the course with game time, as the rivers flow in the other themes.
    [Theory]
    [InlineData(1, "River")]
    [InlineData(2, "River")]
    [InlineData(3, "Conveyor")]
    public void EachThemeHasItsFlowUnderTheCourse(int theme, string name)
    {
        var (game, built) = Course(theme, level: 1);
        using var _ = game;
        var flow = built.Root.transform.Find($"Moving scenery/{name}")!;
        Assert.NotNull(flow.gameObject.GetComponent<MovingTex>());
        var renderer = flow.gameObject.GetComponent<MeshRenderer>()!;
        game.Frames(60);
        var first = renderer.material.textureOffset;
        game.Frames(60);
        Assert.NotEqual(first, renderer.material.textureOffset);
        if (theme == 3) Assert.Same(SceneryTextures.NeonConveyor, renderer.material.mainTexture);
    }
}
