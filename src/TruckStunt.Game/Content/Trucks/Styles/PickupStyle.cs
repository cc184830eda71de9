/*
 * Sets the cab back from the front axle, derives the bonnet and roof from the hull's top, and
 * builds hull, cab, bed and trim on the sketch in one pass. TruckStyles also hands this drawing
 * out as the fallback, so a change here shows on models whose style has no drawing of its own.
 */
using System.Numerics;

namespace TruckStunt.Game.Content.Trucks.Styles;

/// <summary>A plain pickup: a sloped bonnet with a chrome grille, a two-door cab, an open bed and chrome bumpers.</summary>
internal sealed class PickupStyle : ITruckStyle
{
    public void Draw(TruckSketch s)
    {
        var c = s.Colors;
        float w = s.HalfWidth, front = s.Front, rear = s.Rear;
        float hullTop = s.ArchTop() + 0.12f;
        float cabFront = s.FrontAxle - 0.55f, cabRear = cabFront - 1.45f;
        // The roof keeps at least 0.62 above the bonnet, even when the model's own height is low.
        float bonnet = hullTop + 0.2f, roof = MathF.Max(s.Top + 0.25f, bonnet + 0.62f);

        s.FrameRails(rear + 0.2f, front - 0.2f, s.Floor + 0.02f, w * 0.5f);
        s.Hull(rear, front, s.Floor, hullTop, w, c.Paint, c.Trim);
        s.Bonnet(cabFront - 0.1f, front - 0.03f, hullTop, bonnet, bonnet - 0.08f, w - 0.03f, c.Paint);
        s.Cab(new CabShape(cabRear, cabFront + 0.05f, hullTop, roof, w - 0.02f) { Rake = 0.42f, Sill = bonnet - hullTop + 0.02f }, c.Paint);
        s.OpenBed(rear, cabRear - 0.05f, hullTop, hullTop + 0.32f, w, c.Paint);

        // A pale stripe along the flanks, above the arches.
        s.DecalPair(c.PaintLight, new Vector3(w + 0.006f, hullTop - 0.07f, 0), s.Length - 0.2f, 0.05f);
        s.DoorHandles(cabFront - 0.45f, hullTop - 0.02f, w);
        s.Mirrors(cabFront - 0.12f, bonnet + 0.16f, w);

        s.Grille(front, (s.Floor + bonnet) / 2f + 0.05f, w * 0.45f, (bonnet - s.Floor) * 0.42f, c.Chrome);
        s.Headlights(front, (s.Floor + bonnet) / 2f + 0.08f, w * 0.74f, 0.26f, 0.15f);
        s.Bumper(front + 0.06f, s.Floor + 0.1f, w + 0.02f, 0.2f, 0.18f, c.Chrome);
        // Centred 0.06 behind the body with a depth of 0.16, the bumper still reaches 0.02 into it
        // and leaves no gap.
        s.Bumper(rear - 0.06f, s.Floor + 0.1f, w + 0.02f, 0.18f, 0.16f, c.Chrome);
        s.TailLights(rear, hullTop + 0.12f, w - 0.1f, 0.12f, 0.16f);

        s.Exhaust(new Vector3(w * 0.55f, s.Floor - 0.08f, rear + 0.6f), new Vector3(w * 0.55f, s.Floor - 0.08f, rear - 0.1f), 0.045f);
        s.FlamePair(new Vector3(w * 0.45f, s.Floor + 0.05f, rear - 0.15f), 0.14f);
    }
}
