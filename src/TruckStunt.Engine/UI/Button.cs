using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;

namespace TruckStunt.Engine.UI;

/// <summary>A button: a tap on it (press and release on it) calls onClick while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ICopyAware
{
    public UiEvent onClick { get; private set; } = new();

    /// <summary>Binds the button to a screen's dispatcher, which gets the button's object name on every tap.</summary>
    public Button Bind(Action<string> dispatcher)
    {
        onClick.AddDispatcher(dispatcher);
        return this;
    }

    /// <summary>Binds the button to one operation.</summary>
    public Button Bind(Action operation)
    {
        onClick.AddListener(operation);
        return this;
    }

    public void OnPointerClick(PointerEventData e) => Press();

    protected internal override void OnSubmit(Key key) => Press();

    private void Press()
    {
        if (IsInteractable()) onClick.Invoke(this);
    }

    void ICopyAware.AfterCopy(Func<object?, object?> remap) => onClick = onClick.CopyFor(remap);
}
