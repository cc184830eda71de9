/*
 * Drives the whole editor scene through queued keys, pointer events and pad states, and reads the
 * results from scene objects, the camera and EditorSession. OpenEditor gives each test a fresh
 * editor; the Hold helpers press, let time run and release. Input takes effect only when frames
 * run, so every press or release is followed by frames before a value is read. EditorSession and
 * Time are static, and the test-drive test relies on them to carry state from one scene to the
 * next.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Editor;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;
using TruckStunt.TestSupport;

namespace TruckStunt.Game.Tests.Editor;

/// <summary>The editor's camera pan and held numbers, with keys, mouse and pad held as a player holds them.</summary>
[Trait("Intent", "Behaviour")]
public sealed class EditorControlsTests
{
    /// <summary>
    /// Clears the static session first, so no course or return from a drive carries over, and
    /// closes the list of courses if it came up. The caller owns the game and must dispose it.
    /// </summary>
    private static (TestGame Game, CourseEditor Editor) OpenEditor()
    {
        EditorSession.Edit = null;
        EditorSession.ReturnedFromDrive = false;
        var game = new TestGame([.. GameScenes.BuildList()]);
        Assert.True(game.Runtime.LoadSceneNow(SceneList.CourseEditor));
        game.Frames(2);
        if (game.IsActive("coursesPanel")) game.Tap("closeCourses");
        return (game, game.Runtime.FindObject("CourseEditor")!.GetComponent<CourseEditor>()!);
    }

    private static void Hold(TestGame game, Key key, double seconds)
    {
        game.Runtime.Input.Enqueue(new KeyEvent(key, true));
        game.Seconds(seconds);
        // The release is queued too, with two frames to take it in, or the key would stay down for
        // the next step.
        game.Runtime.Input.Enqueue(new KeyEvent(key, false));
        game.Frames(2);
    }

    private static void HoldPad(TestGame game, double seconds, GamepadButton? button = null, Vector2 stick = default, Vector2 rightStick = default)
    {
        var pad = new GamepadSnapshot { connected = true, leftStick = stick, rightStick = rightStick };
        if (button is { } b) pad.Set(b, true);
        game.Runtime.Input.SetGamepad(pad);
        game.Seconds(seconds);
        // A pad state stays until another replaces it, so letting go means setting a connected pad
        // with everything at rest.
        game.Runtime.Input.SetGamepad(new GamepadSnapshot { connected = true });
        game.Frames(2);
    }

    /// <summary>
    /// The text object is named after the number, as in \"lengthValue\".
    /// </summary>
    private static string Value(TestGame game, string number) => game.Runtime.FindObject(number + "Value")!.GetComponent<Text>()!.text;

    [Fact]
    public void ThePanMovesTheCentreOffThePiece_StaysNearTheCourse_AndComesBackOnAnySelectionOrC()
    {
        var (game, editor) = OpenEditor();
        using var running = game;
        var target = game.Runtime.FindObject("orbitTarget")!.transform;
        // Vector3 is a struct, so this keeps the starting place while the target moves.
        var piece = target.position;

        Hold(game, Key.D, 0.5);
        var panned = editor.PanOffset;
        Assert.True(panned.Length() > 10f, $"panned only {panned}");
        Assert.Equal(0f, panned.Y);
        Assert.Equal(piece + panned, target.position);

        // Held for long, with the pad's stick too: the centre stops at the reach round the course's one straight.
        Hold(game, Key.W, 6);
        HoldPad(game, 6, rightStick: new Vector2(1f, 1f));
        var far = target.position;
        var road = game.Runtime.FindObject("courseHolder")!.GetComponentInChildren<CourseLine>()!.line!.Points.Select(p => p.Position).ToArray();
        // The bounds are the road's own extent plus the reach on each side; 0.01 allows for float
        // rounding.
        Assert.InRange(far.X, road.Min(p => p.X) - EditorCamera.Reach - 0.01f, road.Max(p => p.X) + EditorCamera.Reach + 0.01f);
        Assert.InRange(far.Z, road.Min(p => p.Z) - EditorCamera.Reach - 0.01f, road.Max(p => p.Z) + EditorCamera.Reach + 0.01f);
        // The ranges above would also hold for a camera that barely moved, so this makes sure it
        // really went out to the limit.
        Assert.True(editor.PanOffset.Length() > EditorCamera.Reach * 0.9f);

        Hold(game, Key.C, 0.1);
        Assert.Equal(piece, target.position);

        Hold(game, Key.A, 0.5);
        Assert.NotEqual(piece, target.position);
        game.Tap("ramp");   // the new piece is selected: the camera goes to it
        Assert.Equal(Vector3.Zero, editor.PanOffset);
        // The offset is zero again, yet the target is not at the first piece: it now sits on the
        // new ramp.
        Assert.NotEqual(piece, target.position);
        Hold(game, Key.S, 0.5);
        game.Tap("length+");   // a number of the same piece keeps the pan
        Assert.NotEqual(Vector3.Zero, editor.PanOffset);
        game.Tap("centre");
        Assert.Equal(Vector3.Zero, editor.PanOffset);
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    [Fact]
    public void QAndETurnRoundThePiece_AndThePadsTriggersZoomInsideTheBounds()
    {
        var (game, editor) = OpenEditor();
        using var running = game;
        var orbit = editor.orbit!;
        float yaw = orbit.goal.Yaw, distance = orbit.TPSDistance;
        Hold(game, Key.E, 0.5);
        // Measured on the goal, which the camera eases towards, so the easing does not blur the
        // angle.
        Assert.InRange(orbit.goal.Yaw - yaw, 30f, 60f);
        Hold(game, Key.Q, 1);
        // Q is held twice as long as E, so it undoes the turn and goes as far the other way: 45
        // degrees, then 90 back, gives -45.
        Assert.InRange(orbit.goal.Yaw - yaw, -60f, -30f);

        var pad = new GamepadSnapshot { connected = true, rightTrigger = 1f };
        game.Runtime.Input.SetGamepad(pad);
        game.Seconds(0.5);
        Assert.True(orbit.TPSDistance < distance * 0.8f, $"{orbit.TPSDistance}");
        // Far longer than the zoom needs, so it must rest exactly on the bound and not go past it.
        game.Seconds(10);
        Assert.Equal(EditorCamera.MinZoom, orbit.TPSDistance);
        // The right trigger is let go in the same state, or the two would pull against each other.
        game.Runtime.Input.SetGamepad(pad with { rightTrigger = 0f, leftTrigger = 1f });
        game.Seconds(10);
        Assert.Equal(EditorCamera.MaxZoom, orbit.TPSDistance);
    }

    [Fact]
    public void ATestDriveComesBackToTheCameraAsItWasLeft()
    {
        var (game, editor) = OpenEditor();
        using var running = game;
        Hold(game, Key.E, 0.5);
        Hold(game, Key.D, 0.5);
        game.Tap("zoomIn");
        game.Seconds(2);   // the camera eases onto its goal
        var orbit = editor.orbit!;
        // Four values make up the view: yaw and pitch of the goal, zoom distance and pan. Each was
        // moved off its start or is compared as it stood.
        var left = (orbit.goal.Yaw, orbit.goal.Pitch, orbit.TPSDistance, editor.PanOffset);
        Assert.NotEqual(Vector3.Zero, left.PanOffset);

        game.Tap("drive");
        // The change of scene takes some frames, so it is waited for, up to 600; the assert after
        // the loop fails if it never came.
        for (int i = 0; i < 600 && SceneManager.GetActiveScene().name != SceneList.PlayerCourse; i++) game.Frames(1);
        Assert.Equal(SceneList.PlayerCourse, SceneManager.GetActiveScene().name);
        game.Frames(2);
        // The panels' way out of a test drive goes back to the editor, and says so.
        var level = TruckStunt.Game.Level.Gameplay.instance!;
        foreach (var panel in new[] { level.pausepanel!, level.failpanel!, level.companel! })
        {
            // The panels are hidden during the drive, so inactive children must be searched as
            // well.
            var home = panel.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.gameObject.name == "home");
            Assert.Equal("EDITOR", home.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text);
        }
        EditorSession.TestDriving = false;
        EditorSession.ReturnedFromDrive = true;   // as the level does when it goes back
        // With scaled time stopped, the editor must still put its camera right.
        Time.timeScale = 0f;   // from its pause panel
        Assert.True(game.Runtime.LoadSceneNow(SceneList.CourseEditor));
        game.Frames(10);

        var back = game.Runtime.FindObject("CourseEditor")!.GetComponent<CourseEditor>()!;
        // The saved values came from the goal, these from the current orbit: the camera must
        // already be there, not still easing towards it.
        Assert.Equal(left, (back.orbit!.orbit.Yaw, back.orbit.orbit.Pitch, back.orbit.TPSDistance, back.PanOffset));
        Assert.Null(EditorSession.View);   // used once: the next visit from the menu starts afresh
        var camera = back.orbit.transform.position;
        // Checks the real camera too: its distance from the target is the zoom distance, so it was
        // placed and not just given its numbers.
        Assert.Equal(back.orbit.TPSDistance, Vector3.Distance(camera, game.Runtime.FindObject("orbitTarget")!.transform.position), 0.01f);
    }

    [Fact]
    public void AHeldNumberRepeatsFasterTheLongerItIsHeld_ByMouseKeyOrPad_AndOneUndoTakesTheHoldBack()
    {
        var (game, editor) = OpenEditor();
        using var running = game;
        Assert.Equal("40", Value(game, "length"));

        // The pad's d-pad on a ringed number: a step at once, none more before the repeat's pause, then quicker
        // and quicker; the ring stays on the row.
        var ui = game.Runtime.GetSystem<UiSystem>()!;
        // The ring starts on the minus button on purpose: pressing right must add, and move the
        // ring to plus.
        ui.navigation.Focus(game.Runtime.FindObject("length-")!.GetComponent<Selectable>());
        var pad = new GamepadSnapshot { connected = true };
        pad.Set(GamepadButton.DpadRight, true);
        game.Runtime.Input.SetGamepad(pad);
        game.Frames(2);
        Assert.Equal("42", Value(game, "length"));
        // Stops just short of the repeat's delay, where the one step from 40 to 42 must still
        // stand alone.
        game.Seconds(HeldRepeat.Delay - 0.1);
        Assert.Equal("42", Value(game, "length"));
        game.Seconds(0.5);
        float half = float.Parse(Value(game, "length"));
        game.Seconds(0.5);
        float whole = float.Parse(Value(game, "length"));
        // Compares the gain of two half seconds in a row: the later one must be larger.
        Assert.True(whole - half > half - 42f, $"the repeat did not quicken: 42, {half}, {whole}");
        game.Runtime.Input.SetGamepad(new GamepadSnapshot { connected = true });
        game.Frames(2);
        Assert.Equal("length+", ui.navigation.focused?.gameObject.name);   // the ring shows what the pad moved
        Assert.Equal(whole, float.Parse(Value(game, "length")));   // let go: it stops at once

        game.Tap("undo");
        // The first step and all the repeats come back in one undo, right to the 40 before the
        // hold.
        Assert.Equal("40", Value(game, "length"));

        // The mouse held on -: the release after the repeat adds no step of its own.
        var locator = game.Runtime.GetSystem<IScreenLocator>()!;
        Assert.True(locator.TryGetScreenCentre(game.Runtime.FindObject("length-")!, out var at, out _));
        game.Runtime.Input.Enqueue(new PointerMoveEvent(at));
        game.Runtime.Input.Enqueue(new PointerButtonEvent(at, true));
        // Long enough for the repeat to start, so the release that follows ends a hold and is not
        // a click.
        game.Seconds(1);
        string held = Value(game, "length");
        game.Runtime.Input.Enqueue(new PointerButtonEvent(at, false));
        game.Frames(2);
        Assert.True(float.Parse(held) < 40f);
        Assert.Equal(held, Value(game, "length"));

        // Enter held on a ringed +: its press steps, the hold repeats, to the top and the button's reason.
        ui.navigation.Focus(game.Runtime.FindObject("length+")!.GetComponent<Selectable>());
        // Thirty seconds are enough for the quickening repeat to climb from under 40 to the bound
        // of 1000.
        Hold(game, Key.Enter, 30);
        Assert.Equal("1000", Value(game, "length"));
        Assert.Equal("the length is at its largest", game.Runtime.FindObject("statusText")!.GetComponent<Text>()!.text);
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    [Fact]
    public void TheSceneryChosenShowsAtOnceAndIsUndone()
    {
        var (game, editor) = OpenEditor();
        using var running = game;
        // The landmarks' mesh: how much of it stands round the course, none when it is gone.
        int Landmarks() => game.Runtime.FindObject("courseHolder")!.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.gameObject.name == "Landmarks").Sum(r => r.mesh?.vertexCount ?? 0);
        string Shown() => game.Runtime.FindObject("sceneryText")!.GetComponent<Text>()!.text;
        int full = Landmarks();
        Assert.Equal("SCENERY: FULL", Shown());
        game.Tap("scenery");
        Assert.Equal(("SCENERY: SPARSE", SceneryAmount.Sparse), (Shown(), EditorSession.Edit!.Course.Scenery));
        int sparse = Landmarks();
        // Sparse must still show something, but at most half the vertices of full.
        Assert.InRange(sparse, 1, full / 2);
        game.Tap("scenery");
        Assert.Equal(("SCENERY: NONE", 0), (Shown(), Landmarks()));
        game.Tap("scenery");
        Assert.Equal(("SCENERY: FULL", full), (Shown(), Landmarks()));
        // Three taps went sparse, none, full. Two undos step back from full through none to
        // sparse, and the mesh must follow the label.
        game.Tap("undo");
        game.Tap("undo");
        Assert.Equal(("SCENERY: SPARSE", sparse), (Shown(), Landmarks()));
    }
}
