using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.UI;

/// <summary>
/// A value between minValue and maxValue shown as a bar filling from the left: the fill's right anchor
/// follows the value. Dragging on it sets the value while it is interactable; a loading bar is not.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, ICopyAware
{
    private float current;

    /// <summary>The fill, stretched over the bar's area; its anchorMax.x is kept at the normalised value.</summary>
    public RectTransform? fillRect;

    /// <summary>An optional knob whose anchors sit at the normalised value.</summary>
    public RectTransform? handleRect;

    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;

    public UiEvent<float> onValueChanged { get; private set; } = new();

    public float value
    {
        get => current;
        set
        {
            float v = Clamp(value);
            if (v == current) return;
            SetValueWithoutNotify(v);
            onValueChanged.Invoke(this, current);
        }
    }

    public float normalizedValue
    {
        get => maxValue > minValue ? (current - minValue) / (maxValue - minValue) : 0f;
        set => this.value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    public void SetValueWithoutNotify(float v)
    {
        current = Clamp(v);
        float n = normalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = new Vector2(0, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        }
        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }

    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = minValue;
        v = Math.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        return wholeNumbers ? MathF.Round(v) : v;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        SetFromPointer(e.position);
    }

    public void OnDrag(PointerEventData e) => SetFromPointer(e.position);

    private void SetFromPointer(Vector2 at)
    {
        if (!IsInteractable() || GetComponent<RectTransform>() is not { } rt || rt.screenRect.Width <= 0) return;
        normalizedValue = (at.X - rt.screenRect.X) / rt.screenRect.Width;
    }

    /// <summary>Left and right move a focused, draggable slider by a tenth of its range (one step for whole numbers).</summary>
    protected internal override bool OnSideways(int direction)
    {
        if (!IsInteractable()) return false;
        float step = wholeNumbers ? 1f : (maxValue - minValue) / 10f;
        value = current + direction * step;
        return true;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        SetValueWithoutNotify(current);
    }

    void ICopyAware.AfterCopy(Func<object?, object?> remap) => onValueChanged = onValueChanged.CopyFor(remap);
}
