using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.UI;

/// <summary>Fades a UI subtree (alpha multiplies down the tree) and can make it refuse or pass through the pointer.</summary>
public sealed class CanvasGroup : Behaviour, IAlphaAnimatable
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>False makes every widget below refuse presses (they still catch the pointer).</summary>
    public bool interactable = true;

    /// <summary>False lets the pointer pass through the subtree to whatever is behind it.</summary>
    public bool blocksRaycasts = true;
}
