using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: horizontal fills use Left or Right, vertical ones Bottom or Top, radial ones any.</summary>
public enum FillOrigin { Bottom, Right, Top, Left }

/// <summary>
/// A sprite, or a plain colour rectangle with optional rounded corners when it has none. Filled images
/// show fillAmount of themselves (progress bars, countdown rings); sliced ones keep the sprite's borders.
/// </summary>
public sealed class Image : Graphic, IFillAnimatable
{
    private float fill = 1f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    public FillOrigin fillOrigin = FillOrigin.Bottom;
    public bool fillClockwise = true;

    /// <summary>Keeps the sprite's width to height ratio, centred in the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>Corner radius in reference pixels, for plain colour rectangles; half the height makes a pill.</summary>
    public float cornerRadius;

    public float fillAmount
    {
        get => fill;
        set => fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
