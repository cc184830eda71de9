/*
 * Checks the driving camera's views, and the cinematic, jump and side cameras, by running a
 * simulated game and measuring where the camera is relative to the truck. Course, Deck or a test's
 * own scene builds ground, truck and camera while the scene loads, storing them in the static
 * fields, and then runs some frames so that things settle. The tests steer by writing to
 * truck.input, step frames and check distances, angles and the up direction, often on every frame
 * so that a brief glitch is caught too. Directions come from dot products or from the truck's
 * local space, where +Z is ahead and +X is right.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Storage;
using TruckStunt.Engine.Tests.Support;
using TruckStunt.Engine.Vehicles;

namespace TruckStunt.Engine.Tests.Vehicles;

[Trait("Intent", "Behaviour")]
public class CameraTests
{
    /// <summary>
    /// Both fields are set while the scene loads and are replaced by the next game, so they are
    /// only valid after a helper has loaded its scene and until another one is loaded.
    /// </summary>
    private static DrivingCamera camera = null!;
    private static TruckController truck = null!;

    /// <summary>
    /// Builds a flat course with a truck and a camera. The extra action runs last in the scene, so
    /// it may use truck and camera, but before the camera's start, so what it sets is in place by
    /// then.
    /// </summary>
    private static TestGame Course(bool withTarget = true, Action? extra = null, int? savedView = null)
    {
        var game = new TestGame(TestGame.Scene("Course", _ =>
        {
            TruckFixture.FlatGround();
            truck = TruckBuilder.Build(TruckModel.Default, "Truck", new Vector3(0, 0.2f, 0), Quaternion.Identity);
            var go = new GameObject("Main Camera");
            go.AddComponent<Camera>();
            camera = go.AddComponent<DrivingCamera>();
            if (withTarget) camera.target = truck.transform;
            extra?.Invoke();
        }));
        // Stored before the scene loads, because the camera reads the saved view at its start.
        if (savedView is { } saved) Prefs.SetInt(DrivingCamera.ViewKey, saved);
        game.Runtime.LoadSceneNow(0);
        game.Frames(30);
        return game;
    }

    private static void Press(TestGame game, Key key) => game.Press(key);

    [Fact]
    public void TheCKeyCyclesTheFollowViewsAndRemembersTheChoice_ButLeavesTheCinematicModeAlone()
    {
        using var game = Course();
        // Starting from the far chase view (0), four presses go through 1, 2 and 0 and on to 1
        // again, which proves the wrap. The -1 default would show up if the choice had not been
        // saved.
        var seen = new List<(ChaseView, int)>();
        for (int i = 0; i < 4; i++)
        {
            Press(game, Key.C);
            seen.Add((camera.view, Prefs.GetInt(DrivingCamera.ViewKey, -1)));
        }
        Assert.Equal([(ChaseView.ChaseNear, 1), (ChaseView.Bumper, 2), (ChaseView.ChaseFar, 0), (ChaseView.ChaseNear, 1)], seen);
        Assert.Equal(DrivingCamera.FollowMode, camera.mode);

        camera.SwitchToMode(DrivingCamera.CinematicMode);
        // The last press left the near view chosen; in cinematic mode the key must change neither
        // that nor the mode.
        Press(game, Key.C);
        Assert.Equal((DrivingCamera.CinematicMode, ChaseView.ChaseNear), (camera.mode, camera.view));
    }

    [Fact]
    public void OnThePadTheRightStickClickCyclesAndBHeldLooksBack()
    {
        using var game = Course();
        // Each call replaces the whole pad state, so a button not listed counts as released, and
        // then runs one frame for the camera to see it.
        void Pad(params GamepadButton[] held)
        {
            var pad = new GamepadSnapshot { connected = true };
            foreach (var b in held) pad.Set(b, true);
            game.Runtime.Input.SetGamepad(pad);
            game.Frames(1);
        }
        Pad(GamepadButton.RightStick);
        Pad(GamepadButton.RightStick);   // still held: one click, one step
        Pad();
        var afterClick = camera.view;
        Pad(GamepadButton.B);
        bool held = camera.lookingBack;
        Pad();
        Assert.Equal((ChaseView.ChaseNear, true, false), (afterClick, held, camera.lookingBack));
    }

    // A damaged or foreign preference must not leave the camera in no view at all.
    [Theory]
    [InlineData(1, ChaseView.ChaseNear)]
    [InlineData(2, ChaseView.Bumper)]
    [InlineData(3, ChaseView.ChaseFar)]
    [InlineData(-1, ChaseView.ChaseFar)]
    [InlineData(int.MaxValue, ChaseView.ChaseFar)]
    public void AtItsStartTheCameraTakesTheSavedView_AnyUnknownValueBeingTheFarChase(int saved, ChaseView expected)
    {
        using var game = Course(savedView: saved);
        Assert.Equal(expected, camera.view);
        // Wide enough for all three views, from the bumper close to the truck's origin to the far
        // chase; it only rules out a camera left somewhere else.
        Assert.InRange(Vector3.Distance(camera.transform.position, truck.transform.position), 1f, 16f);
    }

    /// <summary>
    /// The bumper view is left out because it rides on the truck and has no place behind it to
    /// measure.
    /// </summary>
    public static TheoryData<ChaseView, float, float> Views => new()
    {
        // view, nearest and farthest distance from the truck
        { ChaseView.ChaseFar, 7f, 16f },
        { ChaseView.ChaseNear, 4f, 10f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void AChaseViewStaysBehindTheTruckAndKeepsItInSight(ChaseView view, float nearest, float farthest)
    {
        using var game = Course();
        camera.view = view;
        camera.SwitchToMode(DrivingCamera.FollowMode);
        truck.input.throttle = 1f;
        for (int frame = 0; frame < 600; frame++)
        {
            // Steers on frames 201 to 319 and drives straight before and after, so the limits are
            // tested going into a bend, through it and out again.
            truck.input.steer = frame is > 200 and < 320 ? 0.6f : 0f;
            game.Frames(1);
            // The first 120 frames are not judged, which gives the camera time to move into the
            // view just chosen.
            if (frame < 120) continue;
            var cam = camera.transform;
            var toTruck = truck.transform.position - cam.position;
            Assert.InRange(toTruck.Length(), nearest, farthest);
            Assert.True(Vector3.Dot(toTruck, truck.transform.forward) > 0f, $"frame {frame}: the camera is ahead of the truck");
            Assert.True(cam.position.Y > truck.transform.position.Y + 1f, $"frame {frame}: below the roof line");
            // A dot product of 0.9 allows the truck to be about 26 degrees away from the middle of
            // the view.
            Assert.True(Vector3.Dot(cam.forward, Vector3.Normalize(toTruck)) > 0.9f, $"frame {frame}: the truck is out of view");
        }
    }

    // Round a long bend the chase view turns with the truck and looks where it is going, not off to the
    // outside of the bend behind it.
    [Fact]
    public void InALongBendTheFollowViewKeepsUpWithTheTruck()
    {
        using var game = Course();
        truck.input.throttle = 1f;
        // Builds up speed in a straight line before the bend begins.
        game.Frames(200);
        truck.input.throttle = 0.5f;
        truck.input.steer = 1f;
        float worst = 0f;
        for (int frame = 0; frame < 240; frame++)
        {
            game.Frames(1);
            if (frame < 60) continue;
            // The path is taken from the velocity and not from the truck's facing, since the two
            // can differ while it slides.
            var v = truck.rigidbody!.velocity;
            var look = camera.transform.forward;
            float behind = MathF.Abs(MathF.Atan2(look.X, look.Z) - MathF.Atan2(v.X, v.Z));
            // Takes the shorter way round the circle. Headings of 179 and -179 degrees differ by
            // 358, but the other way is 360 - 358 = 2.
            worst = Math.Max(worst, Math.Min(behind, 2f * MathF.PI - behind));
        }
        Assert.True(worst < 6f * MathF.PI / 180f, $"the view trails the truck's path by {worst * 180f / MathF.PI:F0}°");
    }

    // A deck 30 m up, 10 m wide, starting at z = 0 with the truck 6 m along it, as a course's start.
    private static TestGame Deck(ChaseView view = ChaseView.ChaseFar)
    {
        var game = new TestGame(TestGame.Scene("Deck", _ =>
        {
            TruckFixture.FlatGround();
            var deck = new GameObject("Deck");
            deck.transform.position = new Vector3(0, 29f, 200);
            // Centred at y 29 and 2 high, the deck has its top at 30; centred at z 200 and 400
            // long, it runs from 0 to 400.
            deck.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(10, 2, 400);
            truck = TruckBuilder.Build(TruckModel.Default, "Truck", new Vector3(0, 30.2f, 6), Quaternion.Identity);
            var go = new GameObject("Main Camera");
            go.AddComponent<Camera>();
            camera = go.AddComponent<DrivingCamera>();
            camera.target = truck.transform;
        }));
        Prefs.SetInt(DrivingCamera.ViewKey, (int)view);
        game.Runtime.LoadSceneNow(0);
        game.Frames(60);
        return game;
    }

    [Theory]
    [InlineData(ChaseView.ChaseFar)]
    [InlineData(ChaseView.ChaseNear)]
    public void AtTheStartOfARaisedRoadTheCameraComesInOverTheRoadRatherThanShowItsEnd(ChaseView view)
    {
        using var game = Deck(view);
        var eye = camera.transform.position;
        Assert.True(eye.Z > 0.5f, $"the camera hangs beyond the road's end at {eye}");
        // The ray is only 8 m long, so the plain 30 m below cannot pass for road.
        Assert.True(Engine.Physics.Physics.Raycast(eye, -Vector3.UnitY, 8f), "no road under the camera");
        // Brought in, but not so close that the truck fills the view.
        float behind = -truck.transform.InverseTransformPoint(eye).Z - truck.model.ChassisSize.Z / 2;
        // The eye's distance behind the truck's origin, less half the chassis length, gives the
        // gap to the tail.
        Assert.True(behind > 1.8f, $"the camera is {behind:F1} m behind the tail");
        // Further along, with road behind, it sits at its full distance again.
        truck.input.throttle = 1f;
        // Drives away from the road's start, then rolls on without throttle for 120 frames so the
        // camera can settle before its distance is measured.
        game.Frames(240);
        truck.input.throttle = 0f;
        game.Frames(120);
        Assert.InRange(Vector3.Distance(camera.transform.position, truck.transform.position), view == ChaseView.ChaseFar ? 9f : 5f, 16f);
    }

    // Off the edge and down 30 m: the camera stays by the road and watches, never looking past steeply down,
    // never rolled over (the sky upside down).
    [Theory]
    [InlineData(ChaseView.ChaseFar)]
    [InlineData(ChaseView.ChaseNear)]
    [InlineData(ChaseView.Bumper)]
    public void WhenTheTruckFallsOffTheCameraStaysAndWatchesItTheRightWayUp(ChaseView view)
    {
        using var game = Deck(view);
        truck.input.throttle = 1f;
        // Gathers speed along the deck first, then full steering takes the truck over the side.
        game.Frames(90);
        truck.input.steer = 1f;
        float highest = 0f;
        for (int frame = 0; frame < 400; frame++)
        {
            game.Frames(1);
            var cam = camera.transform;
            // An up value of 0.3 allows a tilt of about 72 degrees, and a forward value of -0.8 a
            // look down of about 53.
            Assert.True(cam.up.Y > 0.3f, $"frame {frame}: the view is rolled or upside down (up {cam.up})");
            Assert.True(cam.forward.Y > -0.8f, $"frame {frame}: looking straight down");
            // Counts only once the truck is 10 m below the road, so the camera's height while
            // still driving on the deck cannot satisfy the check.
            if (truck.transform.position.Y < 20f) highest = Math.Max(highest, cam.position.Y);
        }
        Assert.True(truck.transform.position.Y < 5f, "the truck should have fallen to the plain");
        // The bumper view rides the truck until it is clearly falling, then stays there.
        Assert.True(highest > (view == ChaseView.Bumper ? 25f : 28f), $"the camera followed the truck down to {highest}");
    }

    // A course's road (a mesh slab 8 m wide, 0.8 m thick) 30 m up, left over its side fast or slowly, at a
    // shallow or a sharp angle, over its end or backwards off its start: the camera's near plane never reaches
    // into the slab, so the view never looks through the deck. Tipping slowly over the side (one side's wheels
    // still on the road) used to let the camera follow the truck down under the deck.
    [Theory]
    [InlineData(ChaseView.ChaseFar, 0.3f)]
    [InlineData(ChaseView.ChaseFar, 1f)]
    [InlineData(ChaseView.ChaseNear, -0.5f)]
    [InlineData(ChaseView.ChaseNear, 1f)]
    [InlineData(ChaseView.ChaseFar, -0.15f)]
    [InlineData(ChaseView.ChaseFar, 0f, 0.3f, 40f)]
    [InlineData(ChaseView.ChaseNear, 0f, 0.3f, 40f)]
    [InlineData(ChaseView.ChaseFar, 0f, 1f, 60f)]
    [InlineData(ChaseView.ChaseFar, 0.4f, 0.2f, 400f)]
    [InlineData(ChaseView.ChaseNear, 1f, 0.2f, 400f)]
    [InlineData(ChaseView.ChaseFar, 0f, -0.5f, 400f)]
    public void FallingOffARoadsSideNeverPutsTheViewInsideTheRoad(ChaseView view, float steer, float throttle = 1f, float length = 400f)
    {
        // The same numbers build the road and measure the depth below, so the slab tested is the
        // slab that was built.
        const float width = 8f, thickness = 0.8f, top = 30f;
        var game = new TestGame(TestGame.Scene("Road", _ =>
        {
            TruckFixture.FlatGround();
            new RoadBuilder(new Vector3(0, top, 0), 0f, width, thickness).Straight(length).CreateObject("Road");
            // When reversing, the truck starts nearer the road's beginning, which it is to back
            // off.
            truck = TruckBuilder.Build(TruckModel.Default, "Truck", new Vector3(0, top + 0.2f, throttle < 0 ? 6 : 10), Quaternion.Identity);
            var go = new GameObject("Main Camera");
            go.AddComponent<Camera>();
            camera = go.AddComponent<DrivingCamera>();
            camera.target = truck.transform;
        }));
        Prefs.SetInt(DrivingCamera.ViewKey, (int)view);
        game.Runtime.LoadSceneNow(0);
        using (game)
        {
            game.Frames(60);
            truck.input.throttle = throttle;
            // Runs straight for 120 frames before steering. The cases with no steering go on
            // straight, over the end of a short road or backwards off the start.
            game.Frames(120);
            truck.input.steer = steer;
            var lens = camera.GetComponent<Camera>()!;
            // Holds the smallest clearance seen, negative once a point is inside the slab. A point
            // at x 0, y 29.6, z 100 is 0.4 deep, which gives -0.4; one at x 5 on the 8 m wide road
            // is 1 m outside, which gives 1.
            float worst = float.MaxValue;
            string where = "";
            // Ends early once the truck is nearly on the plain, with 900 frames as the limit.
            for (int frame = 0; frame < 900 && truck.transform.position.Y > 2f; frame++)
            {
                game.Frames(1);
                foreach (var p in NearPlane(camera.transform, lens))
                {
                    // How deep the point lies inside the slab (positive: inside).
                    float depth = Math.Min(Math.Min(width / 2 - MathF.Abs(p.X), top - p.Y), Math.Min(p.Y - (top - thickness), Math.Min(p.Z, length - p.Z)));
                    if (-depth < worst) { worst = -depth; where = $"frame {frame}: {p} (camera {camera.transform.position}, truck {truck.transform.position})"; }
                }
            }
            // Without a fall the clearance check would pass and prove nothing.
            Assert.True(truck.transform.position.Y < 20f, "the truck should have fallen off");
            Assert.True(worst > 0f, $"the near plane is {-worst:F2} m inside the road at {where}");
        }
    }

    // The eye and the corners of the near plane, where the view starts.
    private static IEnumerable<Vector3> NearPlane(Transform cam, Camera lens)
    {
        // Half the view's height is near x tan(half the angle), and degrees x pi / 360 is that
        // half angle in radians. The width assumes a 16:9 picture.
        float near = lens.nearClipPlane;
        float up = near * MathF.Tan(lens.fieldOfView * MathF.PI / 360f), across = up * 16f / 9f;
        yield return cam.position;
        foreach (var (x, y) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            yield return cam.position + cam.forward * near + cam.right * (x * across) + cam.up * (y * up);
    }

    // Held, the view turns round at once and shows the road behind with the truck in it; let go, it is back
    // behind the truck at once, not swinging round it.
    [Theory]
    [InlineData(ChaseView.ChaseFar)]
    [InlineData(ChaseView.ChaseNear)]
    public void WhileTheLookBackKeyIsHeldTheChaseViewLooksBackAtTheTruck(ChaseView view)
    {
        using var game = Course();
        camera.view = view;
        truck.input.throttle = 1f;
        game.Frames(120);
        // One key-down event is enough: the key counts as held until the matching key-up is queued
        // below.
        game.Runtime.Input.Enqueue(new KeyEvent(Key.B, true));
        for (int frame = 0; frame < 60; frame++)
        {
            game.Frames(1);
            var cam = camera.transform;
            var toTruck = truck.transform.position - cam.position;
            // Checked from the first frame on, so a camera that swings round gradually would fail.
            // The dot product is the truck's distance ahead of the camera along its heading, and
            // below -2 means the camera is over 2 m in front.
            Assert.True(Vector3.Dot(toTruck, truck.transform.forward) < -2f, $"frame {frame}: not ahead of the truck");
            Assert.True(Vector3.Dot(cam.forward, truck.transform.forward) < -0.8f, $"frame {frame}: not looking back");
            Assert.True(Vector3.Dot(cam.forward, Vector3.Normalize(toTruck)) > 0.8f, $"frame {frame}: the truck is out of view");
        }
        game.Runtime.Input.Enqueue(new KeyEvent(Key.B, false));
        // A single frame after letting go has to be enough to put the view back behind the truck.
        game.Frames(1);
        Assert.False(camera.lookingBack);
        Assert.True(Vector3.Dot(truck.transform.position - camera.transform.position, truck.transform.forward) > 2f, "not back behind the truck");
        Assert.True(Vector3.Dot(camera.transform.forward, truck.transform.forward) > 0.8f);
    }

    // A wall 30 cm behind the truck: pulled in front of it, the eye would be inside the body.
    [Theory]
    [InlineData(ChaseView.ChaseNear)]
    [InlineData(ChaseView.ChaseFar)]
    public void AWallCloseBehindNeverPutsTheCameraInsideTheTruck(ChaseView view)
    {
        const float gap = 0.3f;
        using var game = Course(extra: () =>
        {
            var wall = new GameObject("Wall");
            // The wall is 1 m thick, so its centre lies half a metre beyond the gap and its near
            // face 0.3 m behind the tail.
            wall.transform.position = new Vector3(0, 3f, -truck.model.ChassisSize.Z / 2 - gap - 0.5f);
            wall.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(30, 6, 1);
        });
        camera.view = view;
        camera.SwitchToMode(DrivingCamera.FollowMode);
        game.Frames(60);
        var local = truck.transform.InverseTransformPoint(camera.transform.position);
        var m = truck.model;
        // The body's box in the truck's own space, widened by 0.3 m at the sides and ends and 0.6
        // m at the top, so an eye just outside the shell counts as inside too.
        bool inside = MathF.Abs(local.X) < m.ChassisSize.X / 2 + 0.3f && MathF.Abs(local.Z) < m.ChassisSize.Z / 2 + 0.3f
                      && local.Y < m.GroundClearance + m.ChassisSize.Y + 0.6f;
        Assert.False(inside, $"the camera is inside the truck at {local}");
        // Getting out of the body by jumping ahead of the truck would pass the check above, so the
        // eye must also stay on the rear side.
        Assert.True(local.Z < 0f, $"the camera went past the truck to {local}");
    }

    [Fact]
    public void TheBumperViewOfATruckOnItsRoofIsNotUpsideDown()
    {
        using var game = Course();
        camera.view = ChaseView.Bumper;
        // About 175 degrees of roll: nearly on its roof, but not exactly upside down.
        truck.rigidbody!.Teleport(new Vector3(0, 2f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.97f));
        for (int frame = 0; frame < 120; frame++)
        {
            game.Frames(1);
            Assert.True(camera.transform.up.Y > 0.3f, $"frame {frame}: rolled over (up {camera.transform.up})");
        }
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void AtItsStartTheCameraAsksForATargetOnlyWhenItHasNone(bool hasTarget, int asked)
    {
        int calls = 0;
        // The picker is set while the scene is built, before the camera starts and may ask it. It
        // returns the same truck a preset target would be, so the last check holds for both cases.
        using var game = Course(withTarget: hasTarget, extra: () => DrivingCamera.targetPicker = cam =>
        {
            calls++;
            return GameObject.Find("Truck")!.transform;
        });
        Assert.Equal(asked, calls);
        Assert.Same(truck.transform, camera.target);
    }

    // The picker belongs to the game that set it: a level's picker left behind is never asked by the next game.
    [Fact]
    public void APickerSetInOneGame_IsNotAskedByTheNext()
    {
        int calls = 0;
        // The first game has a target and so never asks its picker. Any call counted must
        // therefore come from the second game, which starts after this one is disposed and has no
        // target.
        using (Course(extra: () => DrivingCamera.targetPicker = _ => { calls++; return null; }))
        {
        }
        using var next = Course(withTarget: false);
        Assert.Equal(0, calls);
        Assert.Null(camera.target);
    }

    [Fact]
    public void TheCinematicModeLooksThroughTheCinematicCameraWhoseViewEasesToItsTarget()
    {
        CinematicCamera rig = null!;
        using var game = Course(extra: () =>
        {
            var go = new GameObject("Cinematic Rig");
            go.transform.position = new Vector3(40, 20, -30);
            rig = go.AddComponent<CinematicCamera>();
            rig.fieldOfView = 70f;
            rig.targetFieldOfView = 30f;
            rig.lookAt = truck.transform;
        });
        camera.SwitchToMode(DrivingCamera.CinematicMode);
        float previous = rig.fieldOfView;
        for (int i = 0; i < 180; i++)
        {
            game.Frames(1);
            // The angle may only shrink and must not go below its target of 30, so easing that
            // overshoots or swings back fails.
            Assert.True(rig.fieldOfView <= previous && rig.fieldOfView >= 30f);
            previous = rig.fieldOfView;
        }
        Assert.InRange(rig.fieldOfView, 30f, 31f);
        // Compared exactly: in this mode the driving camera takes over the rig's position and
        // field of view as they are.
        Assert.Equal(rig.transform.position, camera.transform.position);
        Assert.Equal(rig.fieldOfView, camera.GetComponent<Camera>()!.fieldOfView);
        Assert.True(Vector3.Dot(camera.transform.forward, Vector3.Normalize(truck.transform.position - rig.transform.position)) > 0.999f);

        camera.SwitchToMode(DrivingCamera.FollowMode);
        // Two frames after switching back the camera must be in chase range again, though the rig
        // stood far off to the side.
        game.Frames(2);
        Assert.InRange(Vector3.Distance(camera.transform.position, truck.transform.position), 7f, 16f);
    }

    [Fact]
    public void TheJumpCameraWaitsAheadOfItsTruckAndTurnsToWatchItGoBy()
    {
        JumpCamera jump = null!;
        using var game = Course(extra: () =>
        {
            var go = new GameObject("Jump Camera");
            go.AddComponent<Camera>();
            jump = go.AddComponent<JumpCamera>();
            jump.truck = truck.transform;
            // Kept off until the truck is at speed, because the camera picks its place when it is
            // switched on.
            go.SetActive(false);
        });
        truck.input.throttle = 1f;
        game.Frames(120);
        jump.gameObject.SetActive(true);
        // Read before another frame runs, so this is the place chosen on activation.
        var spot = jump.transform.position;
        var ahead = truck.transform.InverseTransformPoint(spot);
        Assert.True(ahead.Z > 5f && MathF.Abs(ahead.X) > 3f, $"starts at {ahead} from the truck");
        for (int i = 0; i < 120; i++)
        {
            game.Frames(1);
            // The aim point is 1 m above the truck's origin, and 0.999 allows an error of about
            // 2.6 degrees.
            var toTruck = Vector3.Normalize(truck.transform.position + Vector3.UnitY - jump.transform.position);
            Assert.True(Vector3.Dot(jump.transform.forward, toTruck) > 0.999f);
        }
        // Confirms that the truck really passed during the 120 frames, so the aim was tested
        // through the whole turn.
        Assert.True(truck.transform.InverseTransformPoint(jump.transform.position).Z < 0f, "the truck went past");
    }

    [Fact]
    public void TheSideCameraRidesOffTheTrucksRightFlank_AndKeepsItInTheMiddleOfTheView()
    {
        SideCamera side = null!;
        using var game = Course(extra: () =>
        {
            var go = new GameObject("Side Camera");
            go.AddComponent<Camera>();
            side = go.AddComponent<SideCamera>();
            side.truck = truck.transform;
            // Switched on only after 60 frames of driving, so it has to take its place beside a
            // truck that is already moving.
            go.SetActive(false);
        });
        truck.input.throttle = 1f;
        game.Frames(60);
        side.gameObject.SetActive(true);
        // In the truck's local space x is the distance out to the right and z how far ahead or
        // behind, whatever way the truck is heading.
        var start = truck.transform.InverseTransformPoint(side.transform.position);
        for (int i = 0; i < 120; i++)
        {
            game.Frames(1);
            var toTruck = Vector3.Normalize(truck.transform.position + Vector3.UnitY - side.transform.position);
            Assert.True(Vector3.Dot(side.transform.forward, toTruck) > 0.999f);
        }
        var riding = truck.transform.InverseTransformPoint(side.transform.position);

        Assert.True(start.X > 8f && MathF.Abs(start.Z) < 4f, $"starts at {start} from the truck");
        // Still beside the truck after two seconds at speed, not left behind.
        Assert.True(riding.X > 6f && riding.Z > -12f, $"rides at {riding} from the truck");
    }
}
