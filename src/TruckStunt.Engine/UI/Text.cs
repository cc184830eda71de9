namespace TruckStunt.Engine.UI;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A label. The window measures, wraps and draws it; the engine only holds what to show. Labels let the
/// pointer through unless raycastTarget is set, so a label on a button or over a drag area never gets in the way.
/// </summary>
public sealed class Text : Graphic, ITextDisplay
{
    private string value = "";

    public Text() => raycastTarget = false;

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Line height in reference pixels.</summary>
    public float fontSize = 28;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;

    /// <summary>Breaks lines at spaces to fit the width (a word longer than the width breaks between letters).</summary>
    public bool wrap = true;

    /// <summary>Makes the text smaller, down to minFontSize, until it fits its rectangle.</summary>
    public bool autoShrink;
    public float minFontSize = 12;

    /// <summary>Distance between lines as a multiple of the line height.</summary>
    public float lineSpacing = 1f;
}
