/*
 * Puts a truck and its on-screen driving panel in a small scene and checks the link between them
 * both ways: pointer gestures must arrive in truck.input, and keys, gamepad or pointer must light
 * the matching pedal or arrow. Level builds the scene and stores the panel and truck in static
 * fields, so a test has to call it before touching either. After that the tests queue input on the
 * runtime, run frames so that it is processed, and then assert.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Tests.Support;
using TruckStunt.Engine.UI;
using TruckStunt.Engine.Vehicles;

namespace TruckStunt.Engine.Tests.Vehicles;

[Trait("Intent", "Behaviour")]
public class OnScreenControlsTests
{
    /// <summary>
    /// Assigned by the scene callback in Level and overwritten on each call. It is static because
    /// the table of devices is static too, and its pointer row reads panel.brake only when the
    /// press is carried out.
    /// </summary>
    private static OnScreenControls panel = null!;
    private static TruckController truck = null!;

    private static TestGame Level(bool tilt = false, bool wheel = false)
    {
        var game = new TestGame(TestGame.Scene("Level", _ =>
        {
            TruckFixture.FlatGround();
            truck = TruckBuilder.Build(TruckModel.Default, "Truck", new Vector3(0, 0.2f, 0), Quaternion.Identity);
            var controls = truck.gameObject.AddComponent<TruckControls>();
            var sprite = new Sprite(new Texture2D(8, 8));
            panel = OnScreenControls.Build(UiBuilder.CreateCanvas("Controls Canvas"), controls, new DrivingControlSprites(sprite, sprite, sprite, sprite, sprite));
        }));
        // The settings object is shared, so both flags are written on every call, false included;
        // otherwise one test's steering choice could carry over into the next. They are set before
        // the scene loads, so the panel starts with them.
        var settings = VehicleSettings.shared;
        settings.tiltSteering = tilt;
        settings.steeringWheel = wheel;
        game.Runtime.LoadSceneNow(0);
        game.Frames(10);
        return game;
    }

    /// <summary>
    /// Finds where to press by asking the UI system for the object's centre on screen, in the
    /// coordinates that pointer events use. If there is none, the reason it gives becomes the
    /// failure message.
    /// </summary>
    private static Vector2 Centre(TestGame game, Component c)
    {
        Assert.True(game.Runtime.GetSystem<UiSystem>()!.TryGetScreenCentre(c.gameObject, out var at, out var why), why);
        return at;
    }

    /// <summary>
    /// Columns are tilt, wheel and the groups expected to show. The last row fixes the precedence:
    /// with both settings on, the wheel wins.
    /// </summary>
    public static TheoryData<bool, bool, string[]> Types => new()
    {
        { false, false, ["Arrows"] },
        { true, false, ["Tilt Control"] },
        { false, true, ["Wheel Control"] },
        { true, true, ["Wheel Control"] },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void TheSettingsPickWhichSteeringControlShowsBesideThePedals(bool tilt, bool wheel, string[] shown)
    {
        using var game = Level(tilt, wheel);
        var steering = new[] { panel.arrows!, panel.wheelGroup!, panel.tiltGroup! };
        // Comparing the whole list of visible names also fails when a second steering group is
        // left showing.
        Assert.Equal(shown, steering.Where(g => g.activeInHierarchy).Select(g => g.name));
        Assert.True(panel.gas!.gameObject.activeInHierarchy && panel.brake!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void HoldingThePedalsAndArrowsWithThePointerDrivesTheTruck()
    {
        using var game = Level();
        var input = game.Runtime.Input;
        var gas = Centre(game, panel.gas!);
        input.Enqueue(new PointerButtonEvent(gas, true));
        // The long hold is for the speed check below; the checks that only read truck.input need
        // just two frames.
        game.Frames(120);
        Assert.Equal(1f, truck.input.throttle);
        Assert.True(truck.forwardSpeed > 5f);
        input.Enqueue(new PointerButtonEvent(gas, false));
        game.Frames(2);
        Assert.Equal(0f, truck.input.throttle);

        var right = Centre(game, panel.right!);
        input.Enqueue(new PointerButtonEvent(right, true));
        game.Frames(2);
        Assert.Equal(1f, truck.input.steer);
        input.Enqueue(new PointerButtonEvent(right, false));
        game.Frames(2);
        Assert.Equal(0f, truck.input.steer);
    }

    /// <summary>
    /// Each action takes the down flag, so one lambda both presses and releases. A gamepad is set
    /// as a whole snapshot, so its release is a connected pad with the stick or trigger back at
    /// zero.
    /// </summary>
    public static TheoryData<string, Action<TestGame, bool>, string> Devices => new()
    {
        { "up arrow key", (g, down) => g.Runtime.Input.Enqueue(new KeyEvent(Key.Up, down)), "Gas" },
        { "S key", (g, down) => g.Runtime.Input.Enqueue(new KeyEvent(Key.S, down)), "Brake" },
        { "A key", (g, down) => g.Runtime.Input.Enqueue(new KeyEvent(Key.A, down)), "Left" },
        { "pad stick right", (g, down) => g.Runtime.Input.SetGamepad(new GamepadSnapshot { connected = true, leftStick = new Vector2(down ? 1f : 0f, 0f) }), "Right" },
        { "pad trigger", (g, down) => g.Runtime.Input.SetGamepad(new GamepadSnapshot { connected = true, rightTrigger = down ? 1f : 0f }), "Gas" },
        { "pointer on the brake", (g, down) => g.Runtime.Input.Enqueue(new PointerButtonEvent(Centre(g, panel.brake!), down)), "Brake" },
    };

    // Whatever the truck is asked for lights its pedal or arrow, and only that one, and goes out on release.
    [Theory]
    [MemberData(nameof(Devices))]
    public void ThePedalOrArrowOfWhatTheTruckIsAskedLightsUp_WhateverTheDevice(string device, Action<TestGame, bool> press, string lit)
    {
        using var game = Level();
        var buttons = new[] { panel.gas!, panel.brake!, panel.left!, panel.right! };
        press(game, true);
        game.Frames(30);
        // Either flag counts as on, and the list must hold exactly the expected name, so a second
        // glowing button fails too.
        Assert.Equal([lit], buttons.Where(b => b.isHeld || b.lit).Select(b => b.name));
        var image = buttons.Single(b => b.name == lit).GetComponent<Image>()!;
        Assert.Equal(HoldButton.LitTint, image.color);
        press(game, false);
        game.Frames(30);
        Assert.True(buttons.All(b => !b.lit && !b.isHeld), $"{device}: still lit after release");
        Assert.Equal(Color.White, image.color);
    }

    [Fact]
    public void DraggingTheWheelAQuarterTurnClockwiseSteersRightAndLettingGoCentresIt()
    {
        using var game = Level(wheel: true);
        var input = game.Runtime.Input;
        var centre = Centre(game, panel.wheel!);
        // Grabs the wheel 80 units right of its centre, at angle zero, and runs a frame so the
        // grab registers before the first move.
        input.Enqueue(new PointerButtonEvent(centre + new Vector2(80, 0), true));
        game.Frames(1);
        // Screen y points down: from the right edge round to the bottom is clockwise.
        for (int i = 1; i <= 9; i++)
        {
            // Ten degrees per frame: the ninth step reaches 90 degrees, an offset of (0, 80),
            // directly below the centre.
            float a = i * 10f * MathF.PI / 180f;
            input.Enqueue(new PointerMoveEvent(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 80f));
            game.Frames(1);
        }
        // Steer is the turned angle as a share of lockAngle; a lock of 180 degrees would give 0.5
        // here. The indicator instead shows a share of the full circle, 90 / 360 = 0.25.
        Assert.Equal(90f / panel.wheel!.lockAngle, truck.input.steer, 2);
        Assert.True(panel.wheel.indicator!.fillClockwise);
        Assert.Equal(0.25f, panel.wheel.indicator.fillAmount, 2);

        input.Enqueue(new PointerButtonEvent(centre + new Vector2(0, 80), false));
        game.Frames(40);
        Assert.Equal(0f, truck.input.steer);
    }

    /// <summary>
    /// Steer depends on the distance from mid-screen: nothing within 0.04 of the width, full at
    /// 0.35, linear between. At 0.2 the pointer is 0.3 to the left, giving -0.26 / 0.31, about
    /// -0.839.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.52f, 0f)]
    [InlineData(0.85f, 1f)]
    [InlineData(0.2f, -(0.3f - 0.04f) / (0.35f - 0.04f))]
    public void TiltSteersByThePointersPlaceAcrossTheScreen(float across, float steer)
    {
        using var game = Level(tilt: true);
        game.Runtime.Input.Enqueue(new PointerMoveEvent(new Vector2(across * Screen.width, 300)));
        game.Frames(2);
        Assert.Equal(steer, truck.input.steer, 3);
    }
}
