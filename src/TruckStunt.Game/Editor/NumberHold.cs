using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.UI;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Game.Editor;

/// <summary>
/// Which of the piece's numbers is held, and which way: the mouse held on a row's - or +, Enter or Space held
/// on a ringed one, or the pad's d-pad or left stick sideways on the ringed row (the pad rings rows as it rings
/// any button). Holding repeats, quicker the longer it is held.
/// </summary>
public sealed class NumberHold
{
    private const float StickPush = 0.5f;

    private readonly HeldRepeat repeat = new();
    private string? holding;
    private string? pointerRepeated;
    private int pointerRepeatedFrame = int.MinValue;
    private int heldDirection;
    private bool stepped;

    /// <summary>
    /// The number to move this frame, by how many steps, and whether the same hold already moved it; or null.
    /// </summary>
    public (string Name, int Steps, bool Continues)? Update(IReadOnlyList<CourseEditor.NumberRow> rows, float dt)
    {
        var shown = rows.Where(r => r.row.activeInHierarchy).ToList();
        var navigation = GameRuntime.Require().GetSystem<UiSystem>()?.navigation;
        var (row, direction, pressStepped, byPointer) = Held(shown, navigation);
        if (row?.name != holding || direction != heldDirection)
        {
            repeat.Update(0, dt);
            stepped = false;
        }
        (holding, heldDirection) = (row?.name, direction);
        int steps = repeat.Update(direction, dt, pressStepped);
        if (byPointer && repeat.Repeating)
        {
            pointerRepeated = row!.name;
            pointerRepeatedFrame = Time.frameCount;
        }
        if (row == null || steps == 0) return null;
        bool continues = stepped;
        stepped = true;
        return (row.name, steps, continues);
    }

    /// <summary>
    /// True for the click that ends a mouse hold which already repeated: the hold took its steps, and the release
    /// must not add one more.
    /// </summary>
    public bool SwallowsClick(string number) => number == pointerRepeated && Time.frameCount - pointerRepeatedFrame <= 2;

    private static (CourseEditor.NumberRow? Row, int Direction, bool PressStepped, bool ByPointer) Held(
        List<CourseEditor.NumberRow> shown, KeyboardNavigation? navigation)
    {
        foreach (var r in shown)
        {
            if (r.minus.currentState == SelectionState.Pressed) return (r, -1, true, true);
            if (r.plus.currentState == SelectionState.Pressed) return (r, 1, true, true);
        }
        var ringed = shown.FirstOrDefault(r => ReferenceEquals(navigation?.focused, r.minus) || ReferenceEquals(navigation?.focused, r.plus));
        if (ringed != null && (InputApi.GetKey(Key.Enter) || InputApi.GetKey(Key.Space)))
            return (ringed, ReferenceEquals(navigation!.focused, ringed.plus) ? 1 : -1, true, false);
        if (ringed == null) return (null, 0, false, false);

        var pad = InputApi.gamepad;
        int side = (pad.IsDown(GamepadButton.DpadRight) ? 1 : 0) - (pad.IsDown(GamepadButton.DpadLeft) ? 1 : 0);
        if (side == 0 && MathF.Abs(pad.leftStick.X) > StickPush) side = MathF.Sign(pad.leftStick.X);
        if (side == 0) return (null, 0, false, false);
        // The ring shows which way the pad moves the number.
        navigation?.Focus(side > 0 ? ringed.plus : ringed.minus);
        return (ringed, side, false, false);
    }
}
