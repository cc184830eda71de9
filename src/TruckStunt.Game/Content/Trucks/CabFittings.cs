/*
 * Adds a truck's cab and bonnet to the TruckSketch it is given. Cab derives eight corners from a
 * CabShape, fills them as one painted block, lays glass on the faces by fractions of each face,
 * and caps it with a roof slab. Z points forwards, and Bonnet only passes a side outline of (z, y)
 * points to Profile.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Trucks;

/// <summary>Cabs with their windows, and the bonnets in front of them.</summary>
internal static class CabFittings
{
    public static void Cab(this TruckSketch s, CabShape c, Color paint)
    {
        float w = c.HalfWidth, t = c.RoofHalfWidth;
        Vector3 BL(float x) => new(x, c.Base, c.Rear);
        Vector3 BF(float x) => new(x, c.Base, c.Front);
        Vector3 TL(float x) => new(x, c.Roof, c.RoofRear);
        Vector3 TF(float x) => new(x, c.Roof, c.RoofFront);
        s.Block(paint, [BL(-w), BL(w), BF(w), BF(-w), TL(-t), TL(t), TF(t), TF(-t)]);

        var glass = s.Body;
        glass.color = s.Colors.Glass;
        float height = c.Roof - c.Base;
        float side = c.Pillar / (2 * w);
        // Roof must lie above Base, since both fractions divide by the height: at 0.6 high with
        // the default sill and pillar, glass runs from about 0.17 to 0.87.
        float low = c.Sill / height, high = 1f - c.Pillar / height;
        if (c.SplitScreen)
        {
            // The panes stop half a pillar short of the middle on each side, leaving a centre post
            // one pillar wide.
            glass.AddPanel(BF(w), BF(-w), TF(-t), TF(t), side, 0.5f - side * 0.5f, low, high, Vector3.UnitZ);
            glass.AddPanel(BF(w), BF(-w), TF(-t), TF(t), 0.5f + side * 0.5f, 1f - side, low, high, Vector3.UnitZ);
        }
        else glass.AddPanel(BF(w), BF(-w), TF(-t), TF(t), side, 1f - side, low, high, Vector3.UnitZ);

        if (c.RearWindow) glass.AddPanel(BL(-w), BL(w), TL(t), TL(-t), side * 1.6f, 1f - side * 1.6f, low, high, -Vector3.UnitZ);

        float length = c.Front - c.Rear;
        // With pillar 0.05 and two windows, step is 0.475 and the panes span 0.05 to 0.475 and
        // 0.525 to 0.95, so all posts are equal.
        float pillar = c.Pillar / length;
        foreach (float sx in TruckSketch.Sides)
        {
            var outward = Vector3.UnitX * sx;
            Vector3 bl = BL(sx * w), br = BF(sx * w), tr = TF(sx * t), tl = TL(sx * t);
            float step = (1f - pillar) / c.SideWindows;
            for (int i = 0; i < c.SideWindows; i++)
                glass.AddPanel(bl, br, tr, tl, pillar + i * step, pillar + (i + 1) * step - pillar, low, high, outward);
        }

        // Slightly larger than the roof and sunk 0.01 into it, so no gap shows.
        s.Box(paint, new Vector3(0, c.Roof + 0.03f, (c.RoofRear + c.RoofFront) / 2f),
            new Vector3(2 * t + 0.04f, 0.08f, c.RoofFront - c.RoofRear + 0.05f), 0.035f);
    }

    /// <summary>A bonnet from the cab forward, its top sloping down from rearHeight to frontHeight.</summary>
    public static void Bonnet(this TruckSketch s, float rear, float front, float bottom, float rearHeight, float frontHeight, float halfWidth, Color paint)
        => s.Profile(paint, halfWidth, new(rear, bottom), new(front, bottom), new(front, frontHeight), new(rear, rearHeight));
}
