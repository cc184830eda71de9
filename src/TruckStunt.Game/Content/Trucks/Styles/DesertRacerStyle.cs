/*
 * Builds a desert racer's body, with x across, y up and z growing towards the front. Draw sets the
 * cab back from the front axle, derives the other heights and positions from that and the hull
 * top, and adds the parts through the sketch. The bonnet stripes alone go straight to the mesh
 * builder, and SpareWheel turns the wheel that lies in the open rear.
 */
using System.Numerics;

namespace TruckStunt.Game.Content.Trucks.Styles;

/// <summary>
/// A long-travel desert racer: a long raked bonnet, wide black flares over its wheels, a tube cage over an
/// open rear with a spare wheel, a roof bar of spotlights and racing roundels on the doors.
/// </summary>
internal sealed class DesertRacerStyle : ITruckStyle
{
    public void Draw(TruckSketch s)
    {
        var c = s.Colors;
        s.Wheels = new WheelLook(c.Paint, Spokes: 5, ChunkyTread: true);
        float w = s.HalfWidth - 0.06f, front = s.Front, rear = s.Rear;
        float hullTop = s.ArchTop() + 0.08f;
        float cabFront = s.FrontAxle - 0.85f, cabRear = cabFront - 1.2f;
        // The roof is at least 0.7 above the hull, so the cab keeps its height even when the
        // truck's own top is low.
        float roof = MathF.Max(s.Top + 0.05f, hullTop + 0.7f);

        s.FrameRails(rear + 0.3f, front - 0.3f, s.Floor + 0.02f, w * 0.45f);
        s.Hull(rear, front - 0.15f, s.Floor, hullTop, w, c.Paint, c.Plastic);
        s.Bonnet(cabFront - 0.1f, front - 0.15f, hullTop, hullTop + 0.3f, hullTop + 0.04f, w - 0.04f, c.Paint);
        s.Cab(new CabShape(cabRear, cabFront + 0.05f, hullTop, roof, w - 0.03f) { Rake = 0.55f, RearRake = 0.12f, Taper = 0.14f, Sill = 0.28f }, c.Paint);
        s.OpenBed(rear, cabRear - 0.02f, hullTop, hullTop + 0.16f, w, c.Trim);

        // Racing roundels on the doors and twin dark stripes down the bonnet.
        foreach (float side in TruckSketch.Sides)
        {
            var at = new Vector3(side * (w + 0.005f), (s.Floor + hullTop) / 2f + 0.03f, (cabFront + cabRear) / 2f);
            // The axis points away from the door on either side. The bands at 0 face the door; the
            // last one faces out and blends from trim at its rim to chrome at its centre.
            s.Lathe(at, Vector3.UnitX * side,
                [new(0, 0, c.Chrome), new(0, 0.17f, c.Chrome), new(0, 0.17f, c.Trim), new(0, 0.21f, c.Trim), new(0.012f, 0.21f, c.Trim), new(0.012f, 0, c.Chrome)], 16);
        }
        // AddPanel paints in the builder's current colour, so it has to be set before the stripes
        // are added.
        s.Body.color = c.Trim;
        // These ends, and the heights 0.04 and 0.3 below, repeat the values given to Bonnet;
        // change them together or the stripes leave its slope.
        float bonnetRear = cabFront - 0.1f, bonnetFront = front - 0.15f;
        foreach (float x in new[] { -0.16f, 0.16f })
            s.Body.AddPanel(new(x - 0.09f, hullTop + 0.04f, bonnetFront), new(x + 0.09f, hullTop + 0.04f, bonnetFront),
                new(x + 0.09f, hullTop + 0.3f, bonnetRear), new(x - 0.09f, hullTop + 0.3f, bonnetRear), 0f, 1f, 0.02f, 0.9f, Vector3.UnitY);

        // The cage: hoops from the roof down to the tail, tied across.
        float cageTop = roof - 0.05f, tail = rear + 0.15f;
        s.TubePair(c.Plastic, new Vector3(w - 0.2f, cageTop, cabRear + 0.15f), new Vector3(w - 0.12f, hullTop + 0.2f, tail), 0.045f, 8);
        // The cross tubes reuse the end points of the side pair, so the joints meet only while
        // those coordinates agree.
        s.Tube(c.Plastic, new Vector3(-(w - 0.12f), hullTop + 0.2f, tail), new Vector3(w - 0.12f, hullTop + 0.2f, tail), 0.045f, 8);
        s.Tube(c.Plastic, new Vector3(-(w - 0.2f), cageTop, cabRear + 0.15f), new Vector3(w - 0.2f, cageTop, cabRear + 0.15f), 0.045f, 8);
        SpareWheel(s, new Vector3(0, hullTop + 0.16f, (rear + cabRear) / 2f));

        s.LightBar(cabFront - 0.5f, roof + 0.07f, w * 0.6f, c.Headlight, c.Headlight, c.Headlight, c.Headlight);
        s.Headlights(front - 0.15f, hullTop - 0.1f, w * 0.62f, 0.24f, 0.12f);
        s.Box(c.Plastic, new Vector3(0, s.Floor + 0.06f, front - 0.1f), new Vector3(w * 1.5f, 0.14f, 0.3f), 0.04f);
        s.Tube(c.Plastic, new Vector3(-w * 0.8f, s.Floor + 0.22f, front), new Vector3(w * 0.8f, s.Floor + 0.22f, front), 0.05f, 8);
        s.TailLights(rear, hullTop - 0.12f, w - 0.14f, 0.14f, 0.14f);
        s.Mirrors(cabFront - 0.2f, hullTop + 0.35f, w - 0.05f, 0.2f);
        s.FlamePair(new Vector3(w * 0.4f, s.Floor + 0.15f, rear - 0.05f), 0.15f);
    }

    private static void SpareWheel(TruckSketch s, Vector3 at)
    {
        float r = s.WheelRadius * 0.9f, half = s.Model.WheelWidth * 0.4f;
        var rubber = s.Colors.Rubber;
        var rim = s.Colors.Paint;
        // The wheel lies flat, rising from its underside at the given point. The doubled ring at
        // 0.62 of the radius switches sharply from rubber to rim colour, and the rim then dips: a
        // WheelWidth of 0.5 gives a tyre 0.4 thick with its hub at 0.32.
        s.Lathe(at, Vector3.UnitY,
        [
            new(0, 0, rubber), new(0, r, rubber), new(half * 2f, r, rubber), new(half * 2f, r * 0.62f, rubber),
            new(half * 2f, r * 0.62f, rim), new(half * 1.6f, r * 0.4f, rim), new(half * 1.6f, 0, rim),
        ], 16);
    }
}
