using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.UI;

/// <summary>
/// Hands every drag event on its widget to its listeners, with the pointer data: a screen area a camera
/// or a turntable is steered from. The widget needs a graphic that takes raycasts (a clear image will do).
/// </summary>
public sealed class DragTrigger : Behaviour, IDragHandler, ICopyAware
{
    public UiEvent<PointerEventData> onDrag { get; private set; } = new();

    void IDragHandler.OnDrag(PointerEventData e) => onDrag.Invoke(this, e);

    void ICopyAware.AfterCopy(Func<object?, object?> remap) => onDrag = onDrag.CopyFor(remap);
}
