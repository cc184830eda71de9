/*
 * Builds a box van's body from a handful of shared positions, with x across, y up and z growing
 * towards the front. Draw reads the truck's size from the sketch, works out the cab and box
 * limits, then adds frame, cab, deflector, cargo box and fittings from them. CargoBox gets the
 * box's limits from Draw and places its stripes, door parts and lamps relative to those, so they
 * follow when the box changes size.
 */
using System.Numerics;

namespace TruckStunt.Game.Content.Trucks.Styles;

/// <summary>
/// A box van: a short-nosed cab with a steep windscreen, a roof deflector up to a tall cargo box with a
/// stripe in the trim colour down its sides and across its doors, and marker lamps at the box's corners.
/// </summary>
internal sealed class BoxVanStyle : ITruckStyle
{
    public void Draw(TruckSketch s)
    {
        var c = s.Colors;
        s.Wheels = new WheelLook(c.Steel, Spokes: 5);
        float w = s.HalfWidth, front = s.Front, rear = s.Rear;
        float hullTop = s.ArchTop() + 0.1f;
        float cabFront = front - 0.45f, cabRear = cabFront - 1.15f;
        // The box takes the length the cab leaves: its front is at front - 0.45 - 1.15 - 0.08, or
        // 1.68 behind the nose.
        float boxFront = cabRear - 0.08f, boxTop = MathF.Max(s.Top + 0.05f, hullTop + 1.4f);
        // The roof stays 0.35 to 0.5 below boxTop, which leaves the deflector a slope to climb.
        // With boxTop at its minimum, hullTop + 1.4, the roof is hullTop + 1.05; on a taller truck
        // boxTop - 0.5 wins.
        float bonnet = hullTop + 0.3f, roof = MathF.Max(hullTop + 1.05f, boxTop - 0.5f);

        s.FrameRails(rear + 0.2f, front - 0.2f, s.Floor + 0.02f, w * 0.45f);
        // The full-width hull ends just behind the cab; under the box a narrower plastic span
        // carries on to the tail.
        s.Hull(cabRear - 0.05f, front, s.Floor, hullTop, w, c.Paint, c.Trim);
        s.Span(c.Plastic, new Vector3(-w * 0.55f, s.Floor, rear + 0.1f), new Vector3(w * 0.55f, hullTop, boxFront), 0.02f);
        s.Bonnet(cabFront - 0.1f, front - 0.02f, hullTop, bonnet, bonnet - 0.06f, w - 0.04f, c.Paint);
        s.Cab(new CabShape(cabRear, cabFront + 0.05f, hullTop, roof, w - 0.03f) { Rake = 0.5f, Taper = 0.06f, Sill = 0.34f, RearWindow = false }, c.Paint);
        // The deflector rises from the cab roof to the top of the box.
        s.Profile(c.Paint, w - 0.1f, new(boxFront, roof + 0.05f), new(cabFront - 0.45f, roof + 0.05f), new(cabFront - 0.45f, roof + 0.07f), new(boxFront, boxTop - 0.04f));

        CargoBox(s, w, rear, boxFront, hullTop + 0.02f, boxTop);
        s.Mudflaps(s.RearAxle, s.WheelRadius * 1.7f);

        s.Grille(front, hullTop - 0.12f, w * 0.5f, 0.26f, c.Trim, 3);
        s.Headlights(front, hullTop + 0.12f, w * 0.7f, 0.32f, 0.14f);
        s.Bumper(front + 0.06f, s.Floor + 0.14f, w + 0.02f, 0.24f, 0.16f, c.Plastic);
        s.Bumper(rear - 0.04f, s.Floor + 0.08f, w, 0.16f, 0.12f, c.Plastic);
        s.TailLights(rear, s.Floor + 0.32f, w - 0.14f, 0.16f, 0.14f);
        s.Mirrors(cabFront - 0.2f, bonnet + 0.35f, w - 0.03f, 0.34f);
        s.FlamePair(new Vector3(w * 0.45f, s.Floor + 0.1f, rear - 0.12f), 0.15f);
    }

    private static void CargoBox(TruckSketch s, float w, float rear, float front, float bottom, float top)
    {
        var c = s.Colors;
        s.Span(c.Paint, new Vector3(-w, bottom, rear), new Vector3(w, top, front), 0.07f);
        // For the lowest box, 1.38 high, the band's centre is about 0.52 above the bottom.
        float band = bottom + (top - bottom) * 0.38f;
        s.DecalPair(c.Trim, new Vector3(w + 0.004f, band, (rear + front) / 2f), front - rear - 0.2f, 0.32f);
        s.DecalPair(c.Trim, new Vector3(w + 0.004f, band + 0.26f, (rear + front) / 2f), front - rear - 0.2f, 0.07f);

        // The rear doors: a seam, handles and the stripe across.
        s.Decal(c.Trim, new Vector3(0, band, rear - 0.004f), -Vector3.UnitZ, 2 * w - 0.2f, 0.32f);
        // The seam sits 0.008 out, beyond the stripe's 0.004, so it shows across the stripe
        // instead of sharing its plane.
        s.Decal(c.Plastic, new Vector3(0, (bottom + top) / 2f, rear - 0.008f), -Vector3.UnitZ, 0.03f, top - bottom - 0.16f);
        s.BoxPair(c.Chrome, new Vector3(0.09f, band - 0.35f, rear - 0.02f), new Vector3(0.05f, 0.3f, 0.03f), 0.01f);
        s.Box(c.Plastic, new Vector3(0, bottom + 0.05f, rear - 0.03f), new Vector3(2 * w - 0.1f, 0.1f, 0.06f), 0.02f);

        s.LampPair(c.TailLight, new Vector3(w - 0.12f, top - 0.1f, rear - 0.02f), new Vector3(0.12f, 0.07f, 0.04f));
        s.LampPair(c.Amber, new Vector3(w - 0.12f, top - 0.1f, front + 0.02f), new Vector3(0.12f, 0.07f, 0.04f));
        s.LampPair(c.Amber, new Vector3(w + 0.02f, top - 0.1f, (rear + front) / 2f), new Vector3(0.04f, 0.07f, 0.1f));
    }
}
