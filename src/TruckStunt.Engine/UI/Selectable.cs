using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>The tints of a widget's target graphic in each state, and how long a change takes to fade in.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color disabledColor;
    public float fadeDuration;

    public static ColorBlock Default => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(0.94f, 0.94f, 0.94f),
        pressedColor = new Color(0.76f, 0.76f, 0.76f),
        disabledColor = new Color(0.7f, 0.7f, 0.7f, 0.55f),
        fadeDuration = 0.08f,
    };

    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };
}

/// <summary>
/// A widget the player can use or be refused by. It tints its target graphic by state: highlighted under
/// the mouse or while it has the keyboard focus, pressed while held down over it, disabled when not
/// interactable (itself or through a canvas group).
/// </summary>
public abstract class Selectable : Behaviour, IInteractable, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactableFlag = true;
    private bool pointerInside;
    private bool pointerDown;

    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.Default;

    /// <summary>False keeps the keyboard focus off it: a button shown while the arrows and Space drive the truck.</summary>
    public bool navigable = true;

    /// <summary>
    /// True when the scene steps this widget's value with the pad's left and right itself (a number's - and +),
    /// so the pad's sideways press leaves the focus where it is.
    /// </summary>
    public bool takesPadSideways;

    /// <summary>True while it has the keyboard focus (the arrows and Tab moved to it; Enter uses it).</summary>
    public bool focused { get; internal set; }

    public bool interactable
    {
        get => interactableFlag;
        set => interactableFlag = value;
    }

    /// <summary>Interactable itself, active, enabled, and no canvas group above refuses interaction.</summary>
    public bool IsInteractable()
    {
        if (!interactableFlag || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true, interactable: false }) return false;
        return true;
    }

    public SelectionState currentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pointerDown && pointerInside) return SelectionState.Pressed;
            return pointerInside || focused ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        pointerDown = true;
        pointerInside = true;
    }

    public virtual void OnPointerUp(PointerEventData e) => pointerDown = false;

    public void OnPointerEnter(PointerEventData e) => pointerInside = true;

    public void OnPointerExit(PointerEventData e) => pointerInside = false;

    /// <summary>Enter or Space on the focused widget: what a tap on it does.</summary>
    protected internal virtual void OnSubmit(Key key) { }

    /// <summary>Left or right on the focused widget; true when it used the key, so the focus stays.</summary>
    protected internal virtual bool OnSideways(int direction) => false;

    protected internal override void OnEnable() => ApplyTint(instant: true);

    protected internal override void OnDisable()
    {
        pointerDown = pointerInside = false;
        if (focused) gameObject.runtime.GetSystem<UiSystem>()?.navigation.Focus(null);
        ApplyTint(instant: true);
    }

    // Unscaled time: menus are used while the game is paused.
    protected internal override void Update() => ApplyTint(instant: false);

    private void ApplyTint(bool instant)
    {
        if (targetGraphic == null) return;
        var target = colors.For(currentState);
        if (instant || colors.fadeDuration <= 0f) { targetGraphic.stateTint = target; return; }
        // Each channel moves at a steady rate, so any change completes within the fade duration.
        float step = Time.unscaledDeltaTime / colors.fadeDuration;
        var now = targetGraphic.stateTint;
        targetGraphic.stateTint = new Color(Toward(now.r, target.r, step), Toward(now.g, target.g, step),
            Toward(now.b, target.b, step), Toward(now.a, target.a, step));
    }

    private static float Toward(float from, float to, float step)
        => from < to ? Math.Min(from + step, to) : Math.Max(from - step, to);
}
