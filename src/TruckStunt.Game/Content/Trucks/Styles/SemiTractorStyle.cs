using System.Numerics;

namespace TruckStunt.Game.Content.Trucks.Styles;

/// <summary>
/// A semi tractor: a long bonnet behind a tall chrome grille, a cab with a sleeper and a roof fairing, twin
/// chrome stacks, chrome fuel tanks under the doors, and a bare frame behind with the coupling plate.
/// </summary>
internal sealed class SemiTractorStyle : ITruckStyle
{
    public void Draw(TruckSketch s)
    {
        var c = s.Colors;
        s.Wheels = new WheelLook(c.Chrome, Spokes: 10);
        float w = s.HalfWidth - 0.05f, front = s.Front, rear = s.Rear;
        float hullTop = s.ArchTop() + 0.08f;
        float cabFront = s.FrontAxle - 0.45f, cabRear = cabFront - 1.45f, sleeper = cabRear - 0.95f;
        float bonnet = hullTop + 0.55f, roof = MathF.Max(s.Top - 0.35f, bonnet + 0.85f);

        s.FrameRails(rear, front - 0.2f, s.Floor + 0.15f, w * 0.42f, 0.28f);
        s.Hull(cabFront - 0.15f, front, s.Floor, hullTop, w, c.Paint);
        s.Bonnet(cabFront - 0.1f, front - 0.1f, hullTop, bonnet, bonnet - 0.25f, w * 0.82f, c.Paint);
        s.Span(c.Paint, new Vector3(-w, hullTop - 0.45f, sleeper), new Vector3(w, hullTop + 0.02f, cabFront), 0.05f);
        s.Cab(new CabShape(cabRear, cabFront + 0.05f, hullTop, roof, w) { Rake = 0.28f, Sill = bonnet - hullTop + 0.02f, RearWindow = false }, c.Paint);
        s.Span(c.Paint, new Vector3(-w, hullTop, sleeper), new Vector3(w, roof + 0.08f, cabRear + 0.05f), 0.06f);
        // The fairing sweeps up from the cab roof to clear a trailer's front.
        s.Profile(c.Paint, w - 0.08f, new(sleeper, roof + 0.05f), new(cabFront - 0.5f, roof + 0.06f), new(cabFront - 0.5f, roof + 0.08f), new(sleeper, roof + 0.62f));
        s.LampPair(c.Amber, new Vector3(w * 0.5f, roof + 0.15f, cabFront - 0.38f), new Vector3(0.12f, 0.05f, 0.05f));
        s.Lamp(c.Amber, new Vector3(0, roof + 0.15f, cabFront - 0.38f), new Vector3(0.12f, 0.05f, 0.05f));

        foreach (float side in TruckSketch.Sides)
            s.Drum(new Vector3(side * (w - 0.25f), s.Floor + 0.25f, sleeper + 0.1f), new Vector3(side * (w - 0.25f), s.Floor + 0.25f, cabFront - 0.3f), 0.28f, c.Chrome, c.Steel);
        s.BoxPair(c.Plastic, new Vector3(w - 0.1f, s.Floor + 0.2f, cabFront - 0.15f), new Vector3(0.3f, 0.06f, 0.25f), 0.015f);
        s.Exhaust(new Vector3(w + 0.1f, hullTop - 0.3f, sleeper - 0.12f), new Vector3(w + 0.1f, roof + 0.75f, sleeper - 0.12f), 0.08f);
        s.Exhaust(new Vector3(-w - 0.1f, hullTop - 0.3f, sleeper - 0.12f), new Vector3(-w - 0.1f, roof + 0.75f, sleeper - 0.12f), 0.08f);

        // Behind the cab: the coupling plate on the frame, and guards over the drive wheels.
        s.Lathe(new Vector3(0, s.Floor + 0.15f, s.RearAxle + 0.1f), Vector3.UnitY,
            [new(0, 0, c.Plastic), new(0, 0.62f, c.Plastic), new(0.08f, 0.62f, c.Plastic), new(0.1f, 0.55f, c.Steel), new(0.1f, 0, c.Steel)], 16);
        s.Mudguards(s.RearAxle, c.Plastic, 0.06f);
        s.Mudflaps(s.RearAxle, s.WheelRadius * 1.8f);
        s.Span(c.Plastic, new Vector3(-w, s.Floor - 0.05f, rear), new Vector3(w, s.Floor + 0.12f, rear + 0.15f), 0.03f);
        s.TailLights(rear, s.Floor + 0.05f, w - 0.2f, 0.18f, 0.1f);

        s.Grille(front - 0.1f, (s.Floor + bonnet) / 2f, w * 0.42f, (bonnet - s.Floor) * 0.75f, c.Trim, 7);
        s.Headlights(front - 0.05f, hullTop - 0.12f, w * 0.78f, 0.3f, 0.14f);
        s.Bumper(front + 0.05f, s.Floor + 0.08f, w + 0.05f, 0.26f, 0.2f, c.Trim);
        s.Mirrors(cabFront - 0.1f, bonnet + 0.35f, w, 0.4f);
        s.FlamePair(new Vector3(w * 0.45f, s.Floor + 0.2f, rear - 0.1f), 0.17f);
    }
}
