using System.Numerics;
using System.Text.Json.Nodes;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Automation;

/// <summary>
/// Presses and releases the pointer on a widget's centre through the normal input path, then answers with
/// what the press landed on. Something shown above the widget (a dialog's dimmer) catches the press as it
/// would a player's; the tap then fails and names it, rather than passing for a tap on the widget.
/// </summary>
internal static class TapCommand
{
    public static AutomationStep Begin(GameRuntime runtime, GameObject target)
    {
        var locator = runtime.GetSystem<IScreenLocator>();
        if (locator == null) return AutomationStep.Fail("tap: no user interface is running");
        if (!locator.TryGetScreenCentre(target, out var at, out var why)) return AutomationStep.Fail($"tap: {why}");
        long before = locator.lastPress?.Number ?? 0;
        runtime.Input.Enqueue(new PointerMoveEvent(at));
        runtime.Input.Enqueue(new PointerButtonEvent(at, true));
        int frame = 0;
        PointerPress? landed = null;
        return new PollingStep(() =>
        {
            if (++frame == 1)
            {
                if (locator.lastPress is { } press && press.Number > before) landed = press;
                runtime.Input.Enqueue(new PointerButtonEvent(at, false));
                return null;
            }
            return Answer(target, at, landed);
        });
    }

    private static JsonObject Answer(GameObject target, Vector2 at, PointerPress? landed)
    {
        string? fault = landed switch
        {
            null => "the press never reached the user interface",
            { Hit: null } => $"nothing at {at.X:0},{at.Y:0} takes the pointer, {target.name} neither",
            { Hit: { } hit } when !OnOneLine(hit, target) => $"caught by {hit.name} ({hit.Path}), which is above {target.name}",
            _ => null,
        };
        var answer = fault == null ? Answers.Ok() : Answers.Error($"tap: {fault}");
        answer["at"] = new JsonArray(at.X, at.Y);
        answer["hit"] = PathOf(landed?.Hit);
        answer["receiver"] = PathOf(landed?.Receiver);
        return answer;
    }

    // A press on the widget's own parts, or on the parent it draws on, is a press on the widget.
    private static bool OnOneLine(GameObject a, GameObject b) => IsWithin(a, b) || IsWithin(b, a);

    private static bool IsWithin(GameObject inner, GameObject outer)
    {
        for (var t = inner.transform; t is not null; t = t.parentInternal)
            if (ReferenceEquals(t.gameObject, outer)) return true;
        return false;
    }

    // A destroyed object (the press closed its dialog) is still named: it is what was pressed.
    private static string? PathOf(GameObject? go) => go is null ? null : go.Path;
}
