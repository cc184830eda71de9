/*
 * Plays the ready-made animation clips on an AnimationRig, frame by frame, and checks the poses
 * and callbacks they produce. The panel tests collect scale and alpha through Run; the pulse and
 * camera flight tests set up a rig themselves and look at it between steps. The last test
 * evaluates a CameraPathTrack directly, without a rig. The expected numbers rest on 60 frames to
 * the second, so a 3 s flight takes 180 frames.
 */
using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Tests.Animation;

[Trait("Intent", "Behaviour")]
public class AnimationClipTests
{
    /// <summary>The scale x and alpha of the rig's own object, frame by frame, until the state ends.</summary>
    private static List<(float scale, float alpha)> Run(AnimationState state, int frames)
    {
        using var rig = new AnimationRig(r =>
        {
            r.Animator.AddState(state);
            r.Animator.defaultState = state.name;
        });
        // The first entry is taken before any frame has run, so it holds the starting pose, and 30
        // frames give 31 entries.
        var seen = new List<(float, float)> { (rig.Root.transform.localScale.X, rig.Probe.alpha) };
        for (int i = 0; i < frames; i++)
        {
            rig.Frames(1);
            seen.Add((rig.Root.transform.localScale.X, rig.Probe.alpha));
        }
        return seen;
    }

    [Fact]
    public void PanelOpen_PopsPastFullSizeAndSettlesOpaque()
    {
        var seen = Run(AnimationClips.PanelOpen(), 30);
        Assert.Equal((0.85f, 0f), seen[0]);
        Assert.Contains(seen, s => s.scale > 1.01f);
        Assert.Equal((1f, 1f), seen[^1]);
    }

    [Fact]
    public void PanelClose_EndsSmallAndInvisible_AfterOnlyASlightWindUp()
    {
        var seen = Run(AnimationClips.PanelClose(), 30);
        Assert.Equal((1f, 1f), seen[0]);
        // The scale goes from 1 to 0.85, so these bounds leave 0.03 for the wind-up above the
        // start and 0.01 below the end.
        Assert.All(seen, s => Assert.InRange(s.scale, 0.84f, 1.03f));
        Assert.Equal((0.85f, 0f), seen[^1]);
    }

    /// <summary>
    /// A period of 0.5 s is 30 frames: the peak of 1.06 comes at frame 15 and rest at frame 30. The
    /// third check, at frame 45, shows that the pulse repeats.
    /// </summary>
    [Fact]
    public void Pulse_ReturnsToRestEachPass()
    {
        using var rig = new AnimationRig(r =>
        {
            r.Animator.AddState(AnimationClips.Pulse(period: 0.5f));
            r.Animator.defaultState = "Pulse";
        });
        rig.Frames(15);
        Assert.Equal(1.06f, rig.Root.transform.localScale.X, 4);
        rig.Frames(15);
        Assert.Equal(1f, rig.Root.transform.localScale.X, 4);
        rig.Frames(15);
        Assert.Equal(1.06f, rig.Root.transform.localScale.X, 4);
    }

    private static readonly CameraWaypoint[] Path =
    {
        new(new Vector3(0, 20, -40), new Vector3(0, 0, 0)),
        new(new Vector3(30, 10, 0), new Vector3(0, 0, 10)),
        new(new Vector3(0, 5, 10), new Vector3(0, 0, 40)),
    };

    /// <summary>
    /// The direction the object faces, taking +Z as forward in its unrotated state.
    /// </summary>
    private static Vector3 Forward(Transform t) => Vector3.Transform(Vector3.UnitZ, t.localRotation);

    [Fact]
    public void CameraFlight_StartsAndEndsOnItsWaypoints_LookingAtTheirTargets_WithoutJumps()
    {
        using var rig = new AnimationRig(r =>
        {
            r.Animator.AddState(AnimationClips.CameraFlight("Intro", Path, 3f, r.Note("flightStart"), r.Note("flightEnd")));
            r.Animator.defaultState = "Intro";
        });
        var camera = rig.Root.transform;
        Assert.Equal(Path[0].position, camera.localPosition);
        // The dot product of two unit vectors is the cosine of the angle between them; above
        // 0.9999 they differ by less than one degree.
        Assert.True(Vector3.Dot(Forward(camera), Vector3.Normalize(Path[0].lookAt - Path[0].position)) > 0.9999f);

        var previous = camera.localPosition;
        float longestStep = 0f, nearestToMiddle = float.MaxValue;
        // Twenty frames more than the flight lasts, so the checks below also show that the camera
        // stays at its end and that the end callback is not repeated.
        for (int i = 0; i < 200; i++)
        {
            rig.Frames(1);
            longestStep = Math.Max(longestStep, Vector3.Distance(previous, camera.localPosition));
            nearestToMiddle = Math.Min(nearestToMiddle, Vector3.Distance(camera.localPosition, Path[1].position));
            previous = camera.localPosition;
        }
        // About 100 m in 180 frames: an even flight moves well under 2 m a frame.
        Assert.InRange(longestStep, 0.01f, 2f);
        // The camera is seen only once a frame, and at roughly 0.56 m a frame the nearest sample
        // can miss the waypoint by about 0.28 m, hence a tolerance instead of equality.
        Assert.True(nearestToMiddle < 0.5f, $"the flight passes {nearestToMiddle} m from its middle waypoint");
        Assert.Equal(Path[2].position, camera.localPosition);
        Assert.True(Vector3.Dot(Forward(camera), Vector3.Normalize(Path[2].lookAt - Path[2].position)) > 0.9999f);
        Assert.Equal(new[] { "flightStart@0", "flightEnd@180" }, rig.TakeFired());
    }

    [Fact]
    public void CameraFlight_Skipped_LandsOnTheLastWaypointAndFiresItsEndOnce()
    {
        using var rig = new AnimationRig(r =>
        {
            r.Animator.AddState(AnimationClips.CameraFlight("Intro", Path, 3f, r.Note("flightStart"), r.Note("flightEnd")));
            r.Animator.defaultState = "Intro";
        });
        rig.Frames(20);
        rig.Animator.SkipToEnd();
        // Runs well past frame 180, where the flight would have ended unskipped, so a second
        // flightEnd would show up in the list.
        rig.Frames(200);
        Assert.Equal(Path[2].position, rig.Root.transform.localPosition);
        Assert.Equal(new[] { "flightStart@0", "flightEnd@20" }, rig.TakeFired());
    }

    /// <summary>
    /// Two legs of 10 m in 2 s with linear easing mean 5 m every half second. The samples at 0.5
    /// and 1.5 s lie in the middle of the legs, where an uneven pace would show even though the
    /// waypoints are met on time.
    /// </summary>
    [Fact]
    public void CameraPath_OverEvenLegs_KeepsAnEvenPace_EndLegsIncluded()
    {
        var straight = new CameraPathTrack("", new[]
        {
            new CameraWaypoint(new Vector3(0, 0, 0), Vector3.UnitZ),
            new CameraWaypoint(new Vector3(10, 0, 0), Vector3.UnitZ),
            new CameraWaypoint(new Vector3(20, 0, 0), Vector3.UnitZ),
        }, 2f, Ease.Linear);
        Assert.Equal(new Vector3(10, 0, 0), straight.Evaluate(1f).position);
        Assert.Equal(5f, straight.Evaluate(0.5f).position.X, 3);
        Assert.Equal(15f, straight.Evaluate(1.5f).position.X, 3);
    }
}
