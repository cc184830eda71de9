using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.UI;

/// <summary>How the player wants the interface drawn: the size of its text and the colours that signal.</summary>
public sealed class UiAccessibility
{
    public const float MinTextScale = 0.75f, MaxTextScale = 1.5f;

    private float textScale = 1f;

    /// <summary>
    /// 0.75 to 1.5. Text is drawn this much larger or smaller; larger text that would overflow its box is
    /// drawn as large as fits, never below its own size.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsFinite(value) ? Math.Clamp(value, MinTextScale, MaxTextScale) : 1f;
    }

    /// <summary>Signals in blue and orange with strong contrast instead of green, red and yellow.</summary>
    public bool ColourSafe { get; set; }

    /// <summary>The running game's choices.</summary>
    public static UiAccessibility Current => GameRuntime.Require().GetSystem<UiSystem>()!.accessibility;
}

/// <summary>
/// The colours that carry a meaning (ahead or behind, a problem, the keyboard focus), in the palette the
/// player chose: the colour-safe one tells them apart without red and green.
/// </summary>
public static class SignalColors
{
    private static readonly Color GoodStandard = Color.FromHex("#22A048"), GoodSafe = Color.FromHex("#0072B2");
    private static readonly Color BadStandard = Color.FromHex("#E2382F"), BadSafe = Color.FromHex("#E69F00");
    private static readonly Color FocusStandard = Color.FromHex("#FFD166"), FocusSafe = Color.FromHex("#FFFFFF");
    private static readonly Color FocusEdgeStandard = Color.FromHex("#1D3557D9"), FocusEdgeSafe = Color.FromHex("#000000");

    /// <summary>Better than before: ahead of a split, a record.</summary>
    public static Color Good(UiAccessibility a) => a.ColourSafe ? GoodSafe : GoodStandard;

    /// <summary>Worse than before, or a problem: behind a split, a clash of bindings.</summary>
    public static Color Bad(UiAccessibility a) => a.ColourSafe ? BadSafe : BadStandard;

    /// <summary>The focus ring's band and the dark lines either side of it.</summary>
    public static Color Focus(UiAccessibility a) => a.ColourSafe ? FocusSafe : FocusStandard;

    public static Color FocusEdge(UiAccessibility a) => a.ColourSafe ? FocusEdgeSafe : FocusEdgeStandard;

    public static Color Good() => Good(UiAccessibility.Current);

    public static Color Bad() => Bad(UiAccessibility.Current);
}
