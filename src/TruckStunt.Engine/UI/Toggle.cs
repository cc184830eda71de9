using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;

namespace TruckStunt.Engine.UI;

/// <summary>An on/off switch: a tap flips it; its checkmark graphic shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ICopyAware
{
    private bool on;

    /// <summary>Shown while on (a check mark, a filled knob).</summary>
    public Graphic? graphic;

    public UiEvent<bool> onValueChanged { get; private set; } = new();

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(this, value);
        }
    }

    /// <summary>For restoring a saved setting without running the change handlers.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        if (graphic != null) graphic.enabled = value;
    }

    public void OnPointerClick(PointerEventData e) => Flip();

    protected internal override void OnSubmit(Key key) => Flip();

    private void Flip()
    {
        if (IsInteractable()) isOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        SetIsOnWithoutNotify(on);
    }

    void ICopyAware.AfterCopy(Func<object?, object?> remap) => onValueChanged = onValueChanged.CopyFor(remap);
}
