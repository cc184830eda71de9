/*
 * Checks the small scripts that turn, push or pull scenery by running them in a real game loop. A
 * test builds its objects in the callback given to SceneryRig.Load, sets the scripts' public
 * fields there, runs a fixed number of frames and compares the transform with a value worked out
 * by hand. The time scale and the flag read by RotatorScript are static, so they are set after
 * loading, between batches of frames. Where rounding can creep in, rotations are compared by the
 * angle between them and positions through Vector3Near.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Scenery;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Scenery;

public class SpinAndMoveTests
{
    /// <summary>
    /// Pitched as well as turned, so the object's own axes differ from the world's: a script
    /// turning about the world's y would end at another rotation and fail.
    /// </summary>
    private static readonly Quaternion Tilted = EulerMath.FromEuler(30f, 40f, 0f);

    // A turn per frame, whatever the frame's length or the time scale.
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(1.0 / 60, 1f)]
    [InlineData(1.0 / 20, 1f)]
    [InlineData(1.0 / 60, 0f)]
    public void RotatorTurnsByItsSpeedEveryFrameAboutEachPickedOwnAxis(double frame, float scale)
    {
        // Filled in by the load callback, which has run by the time Load returns; null! only
        // quiets the compiler until then.
        Rotator spin = null!, all = null!;
        using var game = SceneryRig.Load(_ =>
        {
            spin = SceneryRig.Object<Rotator>("Spin", rotation: Tilted);
            spin.speed = 2f;
            spin.direction = new Vector3(0f, -5f, 0f);   // sign and size do not count
            all = SceneryRig.Object<Rotator>("All", rotation: Tilted);
            all.speed = 2f;
            all.direction = new Vector3(0.1f, 3f, -1f);
        });
        Time.timeScale = scale;
        game.Frames(10, frame);

        // Ten frames of 2 degrees make 20, at a time scale of 0 too. The turn stands on the right
        // of Tilted, which makes it a turn about the object's own y.
        Assert.True(SceneryRig.DegreesBetween(Tilted * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20f * EulerMath.Deg2Rad), spin.transform.rotation) < 0.01f);
        // All three components of the direction are non-zero, so each axis gets the full 2
        // degrees, the 0.1 as much as the 3.
        var step = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2f * EulerMath.Deg2Rad)
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f * EulerMath.Deg2Rad)
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2f * EulerMath.Deg2Rad);
        // Turns about different axes do not commute, so ten small steps are not one step of 20
        // degrees per axis; the expected value has to be built up frame by frame.
        var expected = Tilted;
        for (int i = 0; i < 10; i++) expected *= step;   // x, then y, then z, each about the own axes
        Assert.True(SceneryRig.DegreesBetween(expected, all.transform.rotation) < 0.01f);
    }

    // n, the own axis it turns about (null: none)
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(1, "y")]
    [InlineData(2, "x")]
    [InlineData(3, "z")]
    [InlineData(4, null)]
    [InlineData(0, null)]
    public void RotatorScriptWritesItsLineAndTurnsAboutItsAxisOnlyWhileTheFlagIsUp(int n, string? axis)
    {
        RotatorScript spin = null!;
        using var game = SceneryRig.Load(_ =>
        {
            spin = SceneryRig.Object<RotatorScript>("Spin", rotation: Tilted);
            spin.speed = 3f;
            spin.n = n;
        });
        // With the flag down the script must neither turn nor write. Reading the log here also
        // uses up the lines so far, so later reads see only newer ones.
        game.Frames(5);
        Assert.Equal(Tilted, spin.transform.rotation);
        Assert.DoesNotContain(RotatorScript.LogLine, game.NewLogLines());

        CrossSceneState.b = true;   // as the level buttons raise it
        Assert.True(RotatorScript.b);
        game.Frames(5);
        Assert.Equal(1, game.NewLogLines().Count(l => l == "suiiiiiiiiiiii"));   // once per rise, not per frame
        // Five frames at 3 degrees make 15. For 0 and 4 nothing turns, though the line is still
        // expected in the log.
        var turn = axis switch
        {
            "x" => Quaternion.CreateFromAxisAngle(Vector3.UnitX, 15f * EulerMath.Deg2Rad),
            "y" => Quaternion.CreateFromAxisAngle(Vector3.UnitY, 15f * EulerMath.Deg2Rad),
            "z" => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 15f * EulerMath.Deg2Rad),
            _ => Quaternion.Identity,
        };
        Assert.True(SceneryRig.DegreesBetween(Tilted * turn, spin.transform.rotation) < 0.01f);

        // Lowered through the script's own name and read back through the shared state: both names
        // must reach one value.
        RotatorScript.b = false;
        Assert.False(CrossSceneState.b);
        // Compared exactly, since a stopped script should not touch the rotation at all.
        var held = spin.transform.rotation;
        game.Frames(3);
        Assert.Equal(held, spin.transform.rotation);

        CrossSceneState.b = true;
        CrossSceneState.b = true;   // raised again while up: still the same rise
        game.Frames(4);
        Assert.Equal(["suiiiiiiiiiiii"], game.NewLogLines().Where(l => l == RotatorScript.LogLine));
    }

    /// <summary>
    /// The quarter turn about y points forward along +x, so a speed of 4 takes x from 1 to 5. The
    /// step is the whole speed, not scaled by frame time, and three frames are run to show it is
    /// taken once: three steps would end at 13.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Fact]
    public void RotateStepsForwardInItsOnlyFrameAndIsGoneAfterIt()
    {
        rotate mover = null!;
        using var game = SceneryRig.Load(_ =>
        {
            mover = SceneryRig.Object<rotate>("Mover", new Vector3(1f, 2f, 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
            mover.speed = 4f;
        });
        game.Frames(3);
        Assert.True(mover.gameObject.IsDestroyed);
        Assert.Equal(new Vector3(5f, 2f, 3f), mover.transform.position, new Vector3Near(1e-4f));
    }

    /// <summary>
    /// The camera at z = 50 faces +z, which puts the target at -50. The rock starts at the origin,
    /// so its z is simply that target times perc: -50 × 0.00025 = -0.0125. Two frames are run, and
    /// a second pull would roughly double the distance.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Fact]
    public void LerpPullsTheRockTowardBehindTheDrivingCameraInItsOnlyFrame()
    {
        lerp pull = null!;
        GameObject rock = null!;
        using var game = SceneryRig.Load(_ =>
        {
            var cam = new GameObject("maincam");
            cam.transform.position = new Vector3(0f, 0f, 50f);
            cam.AddComponent<Camera>();
            cam.AddComponent<DrivingCamera>();
            rock = new GameObject("Rock");
            pull = SceneryRig.Object<lerp>("Pull");
            pull.rock = rock;
        });
        game.Frames(2, 0.05);
        Assert.True(pull.gameObject.IsDestroyed);
        // One frame of 0.05 s: perc = 0.01 × 0.05 / 2; the target is 100 behind the camera, at z = -50.
        Assert.Equal(-50f * 0.01f * 0.05f / 2f, rock.transform.position.Z, 6);
    }

    /// <summary>
    /// With no camera to follow, the script has no target. The rock must keep its exact position,
    /// and the log is searched because a script's failure may show up only there.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Fact]
    public void LerpWithoutADrivingCameraLeavesTheRockWhereItIs()
    {
        GameObject rock = null!;
        using var game = SceneryRig.Load(_ =>
        {
            rock = new GameObject("Rock");
            rock.transform.position = new Vector3(3f, 0f, 0f);
            SceneryRig.Object<lerp>("Pull").rock = rock;
        });
        game.Frames(2);
        Assert.Equal(new Vector3(3f, 0f, 0f), rock.transform.position);
        Assert.DoesNotContain(game.NewLogLines(), l => l.Contains("Exception"));
    }

    // speed, time scale, fraction of the way up
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(2f, 1f, 1f)]   // held at the top point
    [InlineData(-1f, 1f, 0f)]  // and at the start point
    public void UtethleStandsWhereTheTimeScaleTimesItsSpeedPutsIt(float speed, float scale, float fraction)
    {
        UTETHLE lift = null!;
        using var game = SceneryRig.Load(_ =>
        {
            lift = SceneryRig.Object<UTETHLE>("Lift", new Vector3(2f, 10f, -1f));
            lift.pointtoMove = 8f;
            lift.speed = speed;
        });
        // A first frame runs before the time scale changes, so the lift has already been placed
        // once. The later frames must then put it where the new scale says, measured from its
        // start point and not from where it stood.
        game.Frames(1);
        Time.timeScale = scale;
        game.Frames(3);
        // The fraction is speed times time scale, held between 0 and 1: 0.5 × 0.5 gives 0.25, so y
        // = 10 + 8 × 0.25 = 12. Three frames must not add up to three such moves.
        Assert.Equal(new Vector3(2f, 10f + 8f * fraction, -1f), lift.transform.position, new Vector3Near(1e-4f));
    }
}

/// <summary>
/// Lets Assert.Equal accept vectors no further apart than the tolerance, measured as straight
/// distance and not per component.
/// </summary>
internal sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code, and nearness cannot be hashed, so one
    /// constant serves for all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
