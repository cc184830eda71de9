using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Animation;

// Properties an animation clip can drive beside the transform. Widgets, renderers and cameras implement
// the ones they have, so clips need not know their types.

public interface IColorAnimatable
{
    Color color { get; set; }
}

public interface IAlphaAnimatable
{
    float alpha { get; set; }
}

public interface IFillAnimatable
{
    float fillAmount { get; set; }
}

public interface IFieldOfViewAnimatable
{
    float fieldOfView { get; set; }
}
