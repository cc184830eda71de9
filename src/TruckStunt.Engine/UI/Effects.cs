using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.UI;

/// <summary>A soft drop shadow under the object's image or text.</summary>
public sealed class Shadow : Behaviour
{
    public Color effectColor = new(0, 0, 0, 0.35f);

    /// <summary>Offset in reference pixels, y up: (0, -4) drops it below.</summary>
    public Vector2 effectDistance = new(0, -4);

    /// <summary>Blur radius in reference pixels (images only; text shadows are sharp).</summary>
    public float softness = 10;
}

/// <summary>A line around the object's image (just outside its edge) or around each letter of its text.</summary>
public sealed class Outline : Behaviour
{
    public Color effectColor = new(0, 0, 0, 0.6f);

    /// <summary>Line width in reference pixels.</summary>
    public float width = 2;
}
