/*
 * Stores half sizes and derives size and both corners on each read, so they follow any change to
 * the two fields.
 */
using System.Numerics;

namespace TruckStunt.Engine.Rendering;

/// <summary>An axis-aligned box given by its centre and half size.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    /// <summary>
    /// Corners (0,0,0) and (2,4,6) give centre and extents (1,2,3); swapped corners give negative
    /// extents.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly Vector3 size => extents * 2f;
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public override readonly string ToString() => $"Bounds(center {center}, size {size})";
}
