/*
 * Builds a dump truck's body, with x across, y up and z growing towards the front. Draw fixes the
 * cab, roof and frame sizes from the sketch, adds the chassis and cab, and hands Tipper the limits
 * of the load body, which are tied to the hull top and the cab roof. Tipper derives its flared
 * walls, ribs, shield, tailgate and load from those limits. Draw then adds the ram, lamps and
 * other fittings.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Trucks.Styles;

/// <summary>
/// A dump truck: a flat-fronted cab with an amber beacon, and behind it a ribbed tipper, wider at the top,
/// heaped with earth and stones, its front shield reaching over the cab roof.
/// </summary>
internal sealed class DumpTruckStyle : ITruckStyle
{
    private static readonly Color Earth = Color.FromHex("#8A5A33");
    private static readonly Color Stone = Color.FromHex("#A39A8C");

    public void Draw(TruckSketch s)
    {
        var c = s.Colors;
        s.Wheels = new WheelLook(c.Steel, Spokes: 8, ChunkyTread: true);
        float w = s.HalfWidth - 0.05f, front = s.Front, rear = s.Rear;
        float hullTop = s.ArchTop() + 0.08f;
        // The cab is 26% of the truck's length but at most 1.6: a length of 5 gives 1.3, and the
        // cap applies from about 6.15.
        float cabRear = front - MathF.Min(1.6f, s.Length * 0.26f);
        float roof = MathF.Max(s.Top + 0.05f, hullTop + 1.25f);
        // The narrower of the two limits wins, which keeps the frame and the span under the tipper
        // at least 0.05 inside the tyres.
        float frame = MathF.Min(w * 0.7f, s.TyreInner - 0.05f);

        s.FrameRails(rear, front - 0.2f, s.Floor + 0.1f, frame * 0.75f, 0.3f);
        s.Hull(cabRear - 0.1f, front, s.Floor, hullTop, w, c.Paint, c.Plastic);
        s.Span(c.Trim, new Vector3(-frame, s.Floor + 0.05f, rear + 0.1f), new Vector3(frame, hullTop - 0.2f, cabRear), 0.03f);
        s.Cab(new CabShape(cabRear, front - 0.02f, hullTop, roof, w - 0.02f) { Rake = 0.16f, Taper = 0.05f, Sill = 0.3f, RearWindow = false }, c.Paint);
        s.Beacon(c.Amber, new Vector3(0, roof + 0.07f, front - 0.5f), 0.1f);
        s.Mudguards(s.RearAxle, c.Trim, 0.08f);

        // The rim is set 0.05 above the cab roof because the shield's lip runs forward over the
        // cab at that height.
        Tipper(s, w, rear - 0.05f, cabRear - 0.12f, hullTop - 0.15f, roof + 0.05f);
        s.Tube(c.Chrome, new Vector3(0, s.Floor + 0.3f, cabRear - 0.08f), new Vector3(0, hullTop, cabRear - 0.22f), 0.08f, 10);

        s.Grille(front, s.Floor + 0.5f, w * 0.5f, 0.38f, c.Steel, 5);
        s.Headlights(front, s.Floor + 0.5f, w * 0.8f, 0.26f, 0.16f);
        s.Bumper(front + 0.08f, s.Floor + 0.12f, w + 0.02f, 0.28f, 0.2f, c.Trim);
        s.Span(c.Plastic, new Vector3(-w, s.Floor, rear - 0.05f), new Vector3(w, s.Floor + 0.16f, rear + 0.12f), 0.03f);
        s.TailLights(rear - 0.05f, s.Floor + 0.3f, w - 0.15f, 0.14f, 0.12f);
        s.Mirrors(front - 0.35f, hullTop + 0.6f, w - 0.02f, 0.34f);
        s.FlamePair(new Vector3(frame * 0.7f, s.Floor + 0.25f, rear - 0.15f), 0.18f);
    }

    // The tipper flares outward as it rises; ribs brace its sides; the load heaps up inside.
    private static void Tipper(TruckSketch s, float w, float rear, float front, float bottom, float top)
    {
        var c = s.Colors;
        // The walls lean out by 0.2 from floor to rim. With w = 1 the outer face goes from 0.8 to
        // 1.
        float low = w - 0.2f, wall = 0.08f, floor = bottom + 0.12f;
        s.Span(c.Trim, new Vector3(-low, bottom, rear), new Vector3(low, floor, front), 0.02f);
        foreach (float side in TruckSketch.Sides)
        {
            // Multiplying by side mirrors the wall: li and hi are its inner edge and lo and ho its
            // outer edge on both sides.
            float li = side * (low - wall), lo = side * low, hi = side * (w - wall), ho = side * w;
            s.Block(c.Paint, [new(li, floor, rear), new(lo, floor, rear), new(lo, floor, front), new(li, floor, front),
                              new(hi, top, rear), new(ho, top, rear), new(ho, top, front), new(hi, top, front)]);
            for (int i = 0; i < 4; i++)
            {
                // Four ribs at even steps, the end ones 0.35 in from the tipper's ends. A length
                // of 3 puts them 0.35, 1.12, 1.88 and 2.65 from the rear.
                float z = rear + 0.35f + (front - rear - 0.7f) * i / 3f;
                s.Block(TruckPalette.Scale(c.Paint, 0.8f),
                    [new(lo, floor, z - 0.06f), new(lo + side * 0.06f, floor, z - 0.06f), new(lo + side * 0.06f, floor, z + 0.06f), new(lo, floor, z + 0.06f),
                     new(ho, top - 0.1f, z - 0.06f), new(ho + side * 0.06f, top - 0.1f, z - 0.06f), new(ho + side * 0.06f, top - 0.1f, z + 0.06f), new(ho, top - 0.1f, z + 0.06f)]);
            }
            // On the left the outer edge has the smaller x, so Min and Max put the low corner
            // first for either side.
            s.Span(TruckPalette.Scale(c.Paint, 0.85f), new Vector3(MathF.Min(hi, ho) - 0.02f, top, rear), new Vector3(MathF.Max(hi, ho) + 0.02f, top + 0.07f, front + 0.9f), 0.02f);
        }
        // Front shield, over the cab, and the tailgate.
        s.Block(c.Paint, [new(-low, floor, front - wall), new(low, floor, front - wall), new(low, floor, front), new(-low, floor, front),
                          new(-w, top, front - wall), new(w, top, front - wall), new(w, top, front), new(-w, top, front)]);
        s.Span(TruckPalette.Scale(c.Paint, 0.85f), new Vector3(-w, top, front - 0.1f), new Vector3(w, top + 0.1f, front + 0.9f), 0.03f);
        s.Block(c.Paint, [new(-low, floor, rear), new(low, floor, rear), new(low, floor, rear + wall), new(-low, floor, rear + wall),
                          new(-w, top - 0.05f, rear), new(w, top - 0.05f, rear), new(w, top - 0.05f, rear + wall), new(-w, top - 0.05f, rear + wall)]);

        // Ribs across the tailgate, following its flare, and its latches.
        foreach (float t in new[] { 0.3f, 0.7f })
        {
            // Blends the half width the same way the walls flare, so each rib ends at the side's
            // outer face: w - 0.14 at 0.3 and w - 0.06 at 0.7.
            float y = floor + (top - floor) * t, half = low + (w - low) * t;
            s.Span(TruckPalette.Scale(c.Paint, 0.8f), new Vector3(-half, y - 0.05f, rear - 0.05f), new Vector3(half, y + 0.05f, rear), 0.02f);
        }
        s.BoxPair(c.Trim, new Vector3(low - 0.1f, floor + 0.1f, rear - 0.04f), new Vector3(0.14f, 0.16f, 0.08f), 0.02f);

        // The load: a heap with a ridge along the middle, and a few stones on it.
        float heap = top - 0.25f, ridge = top + 0.22f, inner = w - wall - 0.05f;
        s.Block(Earth, [new(-inner, heap, rear + 0.1f), new(inner, heap, rear + 0.1f), new(inner, heap, front - 0.1f), new(-inner, heap, front - 0.1f),
                        new(-inner * 0.3f, ridge, rear + 0.5f), new(inner * 0.3f, ridge, rear + 0.5f), new(inner * 0.3f, ridge, front - 0.5f), new(-inner * 0.3f, ridge, front - 0.5f)]);
        // Each entry is a stone's place across the heap; its index sets the place along it.
        float[] stones = [-0.35f, 0.2f, 0.55f, -0.1f, 0.4f];
        for (int i = 0; i < stones.Length; i++)
        {
            // Spaces the stones evenly between 0.6 from each end. At least two entries are needed,
            // since a single one would divide 0 by 0 and give NaN.
            float z = rear + 0.6f + (front - rear - 1.2f) * i / (stones.Length - 1);
            s.Box(Stone, new Vector3(stones[i] * inner * 0.6f, ridge - 0.12f, z), new Vector3(0.26f, 0.2f, 0.24f), 0.07f);
        }
    }
}
