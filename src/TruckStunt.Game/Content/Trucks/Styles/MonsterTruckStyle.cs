/*
 * Draws a pickup shell raised over visible running gear. Draw first picks the wheel look and fits
 * the shell's width between the tyres, then calls Chassis with the shell's limits so that frame
 * and shocks meet its underside. The shell, flank flash, roll bar and trim follow, all measured
 * from the same few heights. The wheel choice is left on the sketch, where TruckLookMeshes.Build
 * reads it after Draw returns.
 */
using System.Numerics;

namespace TruckStunt.Game.Content.Trucks.Styles;

/// <summary>
/// A monster truck: a pickup shell high up on a bare tube chassis, between giant lugged tyres, with bright
/// coil-over shocks, axle housings, a roll bar with spotlights and a white flash down its flanks.
/// </summary>
internal sealed class MonsterTruckStyle : ITruckStyle
{
    public void Draw(TruckSketch s)
    {
        var c = s.Colors;
        s.Wheels = new WheelLook(c.Chrome, Spokes: 5, ChunkyTread: true);
        // The shell sits inside the tyres, which stand clear of it.
        float w = MathF.Min(s.HalfWidth, s.TyreInner - 0.04f);
        float front = s.Front - 0.2f, rear = s.Rear + 0.2f;
        float bottom = s.Floor + 0.05f, hullTop = bottom + 0.45f;
        // The cab is placed by the truck's length, not by the front axle: a length of 5 puts its
        // front at 0.75 and its rear at -0.55.
        float cabFront = 0.15f * s.Length, cabRear = cabFront - 1.3f;
        float bonnet = hullTop + 0.22f, roof = MathF.Max(s.Top + 0.05f, bonnet + 0.62f);

        Chassis(s, w, rear, front, bottom);
        s.Hull(rear, front, bottom, hullTop, w, c.Paint);
        s.Bonnet(cabFront - 0.1f, front - 0.02f, hullTop, bonnet, bonnet - 0.1f, w - 0.03f, c.Paint);
        s.Cab(new CabShape(cabRear, cabFront + 0.05f, hullTop, roof, w - 0.02f) { Rake = 0.4f, Sill = 0.24f }, c.Paint);
        s.OpenBed(rear, cabRear - 0.05f, hullTop, hullTop + 0.3f, w, c.Paint);

        // A white flash along each flank, rising to the front.
        foreach (float side in TruckSketch.Sides)
        {
            // The flash stands 0.008 proud of the hull side, so the two surfaces do not flicker
            // through each other.
            float x = side * (w + 0.008f);
            s.Body.color = c.Trim;
            // The band widens from 0.08 at the tail to 0.16 at the nose. The last argument points
            // outwards, so it changes sign with the side.
            s.Body.AddFace([new(x, bottom + 0.12f, rear + 0.1f), new(x, bottom + 0.2f, front - 0.1f),
                            new(x, bottom + 0.36f, front - 0.1f), new(x, bottom + 0.2f, rear + 0.1f)], Vector3.UnitX * side);
        }

        float bar = cabRear - 0.3f;
        s.TubePair(c.Trim, new Vector3(w - 0.1f, hullTop + 0.3f, bar), new Vector3(w - 0.15f, roof - 0.05f, bar), 0.05f, 8);
        s.Tube(c.Trim, new Vector3(-(w - 0.15f), roof - 0.05f, bar), new Vector3(w - 0.15f, roof - 0.05f, bar), 0.05f, 8);
        // The lamps are spaced as fractions of w, so they keep their pattern on any width. Their
        // radius of 0.08 sets their undersides at roof height, level with the top of the cross
        // tube.
        foreach (float x in new[] { -0.45f, -0.15f, 0.15f, 0.45f })
            s.RoundLamp(c.Headlight, new Vector3(x * w, roof + 0.08f, bar + 0.05f), Vector3.UnitZ, 0.08f);

        s.Grille(front, hullTop - 0.05f, w * 0.45f, 0.3f, c.Chrome, 3);
        s.Headlights(front, hullTop - 0.05f, w * 0.76f, 0.24f, 0.13f);
        s.Tube(c.Trim, new Vector3(-w, bottom + 0.05f, front + 0.08f), new Vector3(w, bottom + 0.05f, front + 0.08f), 0.07f, 10);
        s.Tube(c.Trim, new Vector3(-w, bottom + 0.05f, rear - 0.08f), new Vector3(w, bottom + 0.05f, rear - 0.08f), 0.07f, 10);
        s.TailLights(rear, hullTop + 0.14f, w - 0.1f, 0.12f, 0.14f);
        s.Mirrors(cabFront - 0.15f, bonnet + 0.16f, w - 0.02f);
        s.FlamePair(new Vector3(w * 0.45f, bottom + 0.2f, rear - 0.1f), 0.18f);
    }

    // The bare running gear between the tyres: frame, axle housings with their diffs, and four pairs of shocks.
    private static void Chassis(TruckSketch s, float w, float rear, float front, float bottom)
    {
        var c = s.Colors;
        s.FrameRails(rear, front, bottom, w * 0.45f, 0.16f);
        float axleY = s.WheelRadius;
        foreach (float axle in new[] { s.FrontAxle, s.RearAxle })
        {
            s.Tube(c.Plastic, new Vector3(-s.TyreInner, axleY, axle), new Vector3(s.TyreInner, axleY, axle), 0.09f, 10);
            // The profile runs 0.36 along x from -0.18, which centres the diff on the truck. Its
            // widest part, radius 0.22, covers the middle 0.12.
            s.Lathe(new Vector3(-0.18f, axleY, axle), Vector3.UnitX,
                [new(0, 0, c.Steel), new(0, 0.14f, c.Steel), new(0.12f, 0.22f, c.Steel), new(0.24f, 0.22f, c.Steel), new(0.36f, 0.14f, c.Steel), new(0.36f, 0, c.Steel)], 12);
            foreach (float dz in new[] { -0.22f, 0.22f })
            {
                var low = new Vector3(s.TyreInner - 0.22f, axleY + 0.05f, axle + dz);
                // The tops spread to 1.4 times the lower spacing, 0.308 from the axle against
                // 0.22, and lean inwards because w is below TyreInner.
                var high = new Vector3(w - 0.2f, bottom + 0.1f, axle + dz * 1.4f);
                s.TubePair(c.Chrome, low, high, 0.045f, 8);
                // The coil covers only 35% to 85% of the shock, leaving the thinner chrome rod
                // showing at both ends.
                s.TubePair(c.PaintLight, Vector3.Lerp(low, high, 0.35f), Vector3.Lerp(low, high, 0.85f), 0.08f, 10);
            }
        }
        s.TubePair(c.Chrome, new Vector3(w * 0.4f, bottom + 0.02f, s.RearAxle - 0.4f), new Vector3(w * 0.4f, bottom + 0.02f, s.FrontAxle + 0.4f), 0.05f, 8);
    }
}
