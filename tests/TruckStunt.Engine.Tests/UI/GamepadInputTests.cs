/*
 * Feeds key events and gamepad snapshots into the input layer, steps frames and reads the results
 * back through the static input facade. The raw axis tests cover how keys, stick and triggers
 * combine; the others cover smoothing over time, the down, held and up phases of a pad button, and
 * the error for an unknown axis. Input that is queued or set takes effect on the next Frame, so
 * each check comes after one.
 */
using System.Numerics;
using TruckStunt.Engine.Input;
using InputFacade = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Engine.Tests.UI;

public class GamepadInputTests
{
    private static GamepadSnapshot Pad(float stickX = 0, float stickY = 0, float rt = 0, float lt = 0, GamepadButton? held = null)
    {
        var pad = new GamepadSnapshot { connected = true, leftStick = new Vector2(stickX, stickY), rightTrigger = rt, leftTrigger = lt };
        if (held is { } b) pad.Set(b, true);
        return pad;
    }

    /// <summary>
    /// Columns are axis, comma-separated held keys, pad state and expected value. The -0.6 row
    /// gives -0.5 with a dead zone of 0.2: (0.6 - 0.2) / (1 - 0.2). The triggers subtract: 0.8 -
    /// 0.2 is 0.6.
    /// </summary>
    public static TheoryData<string, string, GamepadSnapshot, float> Axes => new()
    {
        { "Horizontal", "", default, 0f },
        { "Horizontal", "Right", default, 1f },
        { "Horizontal", "A", default, -1f },
        { "Horizontal", "Left,Right", default, 0f },
        { "Horizontal", "", Pad(stickX: 0.15f), 0f },                  // inside the dead zone
        { "Horizontal", "", Pad(stickX: -0.6f), -0.5f },               // rescaled past the dead zone
        { "Horizontal", "Right", Pad(stickX: -0.6f), 1f },             // the stronger input wins
        { "Horizontal", "", Pad(stickX: 1f) with { connected = false }, 0f },
        { "Vertical", "W", default, 1f },
        { "Vertical", "Down", default, -1f },
        { "Vertical", "", Pad(rt: 0.8f, lt: 0.2f), 0.6f },
        { "Vertical", "", Pad(lt: 1f), -1f },
        { "Vertical", "", Pad(stickY: 1f), 0f },                        // the stick steers; the triggers drive
        { "Vertical", "", Pad(stickY: float.NaN), 0f },
    };

    [Trait("Intent", "Behaviour")]
    [Theory]
    [MemberData(nameof(Axes))]
    public void RawAxes_CombineKeysAndTheGamepad(string axis, string keys, GamepadSnapshot pad, float expected)
    {
        using var ui = new UiTestScene();
        foreach (var k in keys.Split(',', StringSplitOptions.RemoveEmptyEntries))
            ui.Input.Enqueue(new KeyEvent(Enum.Parse<Key>(k), true));
        ui.Input.SetGamepad(pad);
        ui.Frame();

        Assert.Equal(expected, InputFacade.GetAxisRaw(axis), 4);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void KeysRampTheSmoothedAxis_AndAReversalStartsFromRest()
    {
        using var ui = new UiTestScene();
        var seen = new List<float>();
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                ui.Frame();
                seen.Add(InputFacade.GetAxis("Horizontal"));
            }
        }

        ui.Input.Enqueue(new KeyEvent(Key.Right, true));
        Frames(10);
        // At 60 frames a second, 3 per second is 0.05 a frame. Ten samples reach 0.45 because the
        // first one is still 0 and nine steps follow.
        Assert.Equal(0.45f, seen[^1], 3);                 // 3 per second, sampled from the first frame held
        Frames(20);
        Assert.Equal(1f, seen[^1]);

        ui.Input.Enqueue(new KeyEvent(Key.Right, false));
        ui.Input.Enqueue(new KeyEvent(Key.Left, true));
        Frames(1);
        // The old value is dropped before the first step the other way; ramping down from 1 would
        // give 0.95 here.
        Assert.Equal(-0.05f, seen[^1], 3);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void AGamepadButton_IsDownForOneFrame_ThenHeld_ThenUp()
    {
        using var ui = new UiTestScene();
        ui.Input.SetGamepad(Pad(held: GamepadButton.A));
        ui.Frame();
        Assert.True(InputFacade.GetGamepadButtonDown(GamepadButton.A));
        Assert.True(InputFacade.anyKeyDown);

        // The snapshot is not set again: it stays in force, so the second frame sees the same
        // button still held.
        ui.Frame();
        Assert.False(InputFacade.GetGamepadButtonDown(GamepadButton.A));
        Assert.True(InputFacade.GetGamepadButton(GamepadButton.A));

        ui.Input.SetGamepad(Pad());
        ui.Frame();
        Assert.True(InputFacade.GetGamepadButtonUp(GamepadButton.A));
        Assert.False(InputFacade.GetGamepadButton(GamepadButton.A));
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void AnUnknownAxisName_IsRefusedClearly()
    {
        using var ui = new UiTestScene();
        var e = Assert.Throws<ArgumentException>(() => InputFacade.GetAxisRaw("Steer"));
        Assert.Contains("Horizontal", e.Message);
    }
}
