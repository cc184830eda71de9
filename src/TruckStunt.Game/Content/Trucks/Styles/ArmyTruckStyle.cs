using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Trucks.Styles;

/// <summary>
/// An army truck: a narrow square bonnet with an upright grille between flat wide wings, an upright cab
/// with a split windscreen, a canvas tilt over the load bed, jerry cans and a spare wheel.
/// </summary>
internal sealed class ArmyTruckStyle : ITruckStyle
{
    private static readonly Color Canvas = Color.FromHex("#B4A878");

    public void Draw(TruckSketch s)
    {
        var c = s.Colors;
        s.Wheels = new WheelLook(c.Paint, Spokes: 8, ChunkyTread: true);
        float w = s.HalfWidth, front = s.Front, rear = s.Rear;
        float frame = MathF.Min(w * 0.7f, s.TyreInner - 0.04f);
        float deck = s.WheelRadius * 2f + 0.14f;
        float cabFront = s.FrontAxle - 0.25f, cabRear = cabFront - 1.15f;
        float bonnet = deck + 0.5f, roof = MathF.Max(s.Top - 0.1f, bonnet + 0.75f);

        s.FrameRails(rear, front - 0.1f, s.Floor + 0.05f, frame * 0.7f, 0.25f);
        s.Hull(rear, front - 0.05f, s.Floor, deck, frame, c.Trim);
        s.Bonnet(cabFront - 0.1f, front - 0.12f, deck, bonnet, bonnet - 0.04f, frame, c.Paint);
        // Flat wings over the front wheels, joined to the bonnet, with the lamps on them.
        s.Span(c.Paint, new Vector3(-w, deck - 0.1f, cabFront - 0.05f), new Vector3(w, deck + 0.02f, front - 0.1f), 0.03f);
        s.Cab(new CabShape(cabRear, cabFront, deck, roof, w - 0.1f) { Rake = 0.12f, RearRake = 0f, Taper = 0.03f, SplitScreen = true, Sill = 0.42f, Pillar = 0.1f }, c.Paint);
        s.Span(c.Paint, new Vector3(-(w - 0.1f), deck - 0.25f, cabRear), new Vector3(w - 0.1f, deck, cabFront), 0.03f);

        float bedFront = cabRear - 0.12f;
        s.OpenBed(rear, bedFront, deck, deck + 0.35f, w, c.Paint);
        s.Canopy(Canvas, rear + 0.03f, bedFront - 0.03f, deck + 0.35f, roof - 0.3f, w - 0.04f, 0.32f);
        for (float z = rear + 0.5f; z < bedFront - 0.3f; z += 0.95f)
            s.Vault(TruckPalette.Scale(Canvas, 0.82f), z - 0.04f, z + 0.04f, roof - 0.3f, w - 0.02f, 0.335f, 10);
        s.Mudguards(s.RearAxle, c.Trim, 0.08f);

        // Jerry cans in a rack at the front of the bed, and a spare wheel on the side.
        foreach (float dz in new[] { 0.2f, 0.52f })
            s.BoxPair(TruckPalette.Scale(c.Paint, 0.8f), new Vector3(w + 0.1f, deck - 0.2f, bedFront - dz), new Vector3(0.16f, 0.42f, 0.3f), 0.03f);
        var spareAt = new Vector3(-w - 0.02f, deck - 0.25f, bedFront - 1.2f);
        s.Lathe(spareAt, -Vector3.UnitX,
        [
            new(0, 0, c.Rubber), new(0, s.WheelRadius * 0.8f, c.Rubber), new(0.2f, s.WheelRadius * 0.8f, c.Rubber),
            new(0.2f, s.WheelRadius * 0.5f, c.Rubber), new(0.2f, s.WheelRadius * 0.5f, c.Paint), new(0.22f, 0, c.Paint),
        ], 14);

        s.Grille(front - 0.12f, (deck + bonnet) / 2f, frame * 0.7f, (bonnet - deck) * 0.75f, c.Trim, 7, upright: true);
        foreach (float side in TruckSketch.Sides)
            s.RoundLamp(c.Headlight, new Vector3(side * (frame + 0.25f), deck + 0.14f, front - 0.16f), Vector3.UnitZ, 0.11f);
        s.Bumper(front + 0.02f, s.Floor + 0.15f, w - 0.05f, 0.26f, 0.2f, c.Trim);
        s.BoxPair(c.Steel, new Vector3(w * 0.55f, s.Floor + 0.15f, front + 0.16f), new Vector3(0.08f, 0.14f, 0.12f), 0.02f);
        s.TailLights(rear, s.Floor + 0.2f, w - 0.2f, 0.12f, 0.12f);
        s.Mirrors(cabFront - 0.1f, bonnet + 0.3f, w - 0.1f, 0.24f);
        s.Exhaust(new Vector3(w - 0.2f, deck - 0.1f, cabRear + 0.1f), new Vector3(w - 0.2f, roof + 0.15f, cabRear + 0.1f), 0.05f);
        s.FlamePair(new Vector3(frame * 0.7f, s.Floor + 0.1f, rear - 0.1f), 0.16f);
    }
}
