using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.UI;

/// <summary>A drawn UI element: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour, IColorAnimatable
{
    public Color color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops here (and goes to the handlers of this object and its parents).</summary>
    public bool raycastTarget = true;

    /// <summary>The tint of a button's state (normal, highlighted, pressed, disabled), kept apart from color so animations of color still show.</summary>
    public Color stateTint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with, before the canvas groups' alpha.</summary>
    public Color drawColor => color * stateTint;
}
