using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Sprites;

/// <summary>The colour a shape is filled with at each point: flat, or a linear or radial gradient.</summary>
internal readonly struct Paint
{
    private enum Kind { Solid, Linear, Radial }

    private readonly Kind kind;
    private readonly Color from, to;
    private readonly Vector2 start, axis;   // axis: end - start for linear; (radius, 0) for radial
    private readonly float axisLength2;

    private Paint(Kind kind, Color from, Color to, Vector2 start, Vector2 axis)
    {
        this.kind = kind;
        this.from = from;
        this.to = to;
        this.start = start;
        this.axis = axis;
        axisLength2 = Math.Max(axis.LengthSquared(), 1e-6f);
    }

    public static Paint Solid(Color c) => new(Kind.Solid, c, c, Vector2.Zero, Vector2.UnitX);

    public static Paint Linear(Vector2 start, Color from, Vector2 end, Color to) => new(Kind.Linear, from, to, start, end - start);

    /// <summary>Top to bottom between two heights, the usual lit-from-above look.</summary>
    public static Paint Vertical(float top, Color from, float bottom, Color to) => Linear(new Vector2(0, top), from, new Vector2(0, bottom), to);

    public static Paint Radial(Vector2 center, float radius, Color inner, Color outer) => new(Kind.Radial, inner, outer, center, new Vector2(radius, 0));

    public static implicit operator Paint(Color c) => Solid(c);

    public Color At(Vector2 p)
    {
        switch (kind)
        {
            case Kind.Linear:
                return Color.Lerp(from, to, Vector2.Dot(p - start, axis) / axisLength2);
            case Kind.Radial:
                return Color.Lerp(from, to, Vector2.Distance(p, start) / axis.X);
            default:
                return from;
        }
    }
}
