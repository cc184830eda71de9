/*
 * Works out a handful of heights and z positions from the sketch's measurements, then hangs the
 * whole truck on them, with x across, y up and z growing towards the nose. Draw goes from frame
 * and hull to cab, guard rack and bed, hands the bed's limits to Load for the bunks and logs, and
 * ends with the trim. Nothing is returned: all the shapes go into the sketch that was passed in.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Trucks.Styles;

/// <summary>
/// A logging truck: a long-bonneted cab with chrome stacks and a guard rack behind it, and a long bed of
/// bunks and stakes holding a stack of logs strapped down, the longest flagged at the tail.
/// </summary>
internal sealed class LoggingTruckStyle : ITruckStyle
{
    private static readonly Color Bark = Color.FromHex("#8E6440");
    private static readonly Color Flag = Color.FromHex("#FF3B30");

    public void Draw(TruckSketch s)
    {
        var c = s.Colors;
        float w = s.HalfWidth - 0.05f, front = s.Front, rear = s.Rear;
        float hullTop = s.ArchTop() + 0.08f;
        float cabFront = s.FrontAxle + 0.1f, cabRear = cabFront - 1.45f;
        // The roof follows the model's height but stays at least 0.8 above the bonnet, so a low
        // model still gets a cab with room for windows.
        float bonnet = hullTop + 0.42f, roof = MathF.Max(s.Top + 0.15f, bonnet + 0.8f);

        s.FrameRails(rear, front - 0.2f, s.Floor + 0.12f, w * 0.42f, 0.3f);
        s.Hull(cabRear - 0.05f, front, s.Floor, hullTop, w, c.Paint, c.Plastic);
        s.Bonnet(cabFront - 0.1f, front - 0.08f, hullTop, bonnet, bonnet - 0.15f, w * 0.84f, c.Paint);
        s.Cab(new CabShape(cabRear, cabFront + 0.05f, hullTop, roof, w - 0.02f) { Rake = 0.26f, Sill = bonnet - hullTop + 0.02f }, c.Paint);
        s.DecalPair(c.PaintLight, new Vector3(w + 0.006f, hullTop - 0.1f, (cabRear + front) / 2f), front - cabRear - 0.1f, 0.07f);
        // Exhaust puts the dark mouth at its second point, so the lower end must come first. At w
        // + 0.08 with radius 0.07 the stack clears the side line by 0.01.
        s.Exhaust(new Vector3(w + 0.08f, hullTop - 0.3f, cabRear - 0.12f), new Vector3(w + 0.08f, roof + 0.45f, cabRear - 0.12f), 0.07f);
        s.Exhaust(new Vector3(-w - 0.08f, hullTop - 0.3f, cabRear - 0.12f), new Vector3(-w - 0.08f, roof + 0.45f, cabRear - 0.12f), 0.07f);

        // The guard rack keeps a shifting load out of the cab.
        float rack = cabRear - 0.25f;
        s.BoxPair(c.Trim, new Vector3(w - 0.1f, (hullTop + roof) / 2f, rack), new Vector3(0.12f, roof - hullTop, 0.12f), 0.02f);
        for (int i = 0; i < 4; i++)
            s.Box(c.Trim, new Vector3(0, hullTop + 0.2f + (roof - hullTop - 0.2f) * i / 3f, rack), new Vector3(2 * w - 0.2f, 0.08f, 0.08f), 0.02f);

        float deck = hullTop - 0.1f, bedFront = rack - 0.12f;
        s.Span(c.Trim, new Vector3(-w, deck - 0.16f, rear), new Vector3(w, deck, bedFront), 0.03f);
        s.Mudguards(s.RearAxle, c.Plastic, 0.06f);
        // Load gets the bed's front here, not the truck's, so the logs end behind the guard rack.
        Load(s, w, rear, bedFront, deck);

        s.Grille(front - 0.08f, (s.Floor + bonnet) / 2f + 0.02f, w * 0.42f, (bonnet - s.Floor) * 0.7f, c.Chrome, 6);
        s.Headlights(front - 0.06f, hullTop - 0.05f, w * 0.8f, 0.28f, 0.14f);
        s.Bumper(front + 0.05f, s.Floor + 0.1f, w + 0.04f, 0.26f, 0.2f, c.Chrome);
        s.Span(c.Plastic, new Vector3(-w, s.Floor, rear), new Vector3(w, s.Floor + 0.14f, rear + 0.14f), 0.03f);
        s.TailLights(rear, s.Floor + 0.28f, w - 0.15f, 0.14f, 0.12f);
        s.Mirrors(cabFront - 0.1f, bonnet + 0.35f, w - 0.02f, 0.36f);
        s.FlamePair(new Vector3(w * 0.45f, s.Floor + 0.15f, rear - 0.1f), 0.18f);
    }

    // Bunks with stakes, three logs under two, straps over them, and the tail flag.
    private static void Load(TruckSketch s, float w, float rear, float front, float deck)
    {
        var c = s.Colors;
        // The outer logs reach 2.05r + 0.97r = 3.02r from the middle, so dividing w by 3.3 keeps
        // the stack inside the width: w = 1 gives r = 0.303 and a reach of 0.915.
        float r = MathF.Min(0.34f, w / 3.3f);
        float stakeTop = deck + r * 4.1f;
        float[] bunks = [rear + 0.5f, (rear + front) / 2f, front - 0.35f];
        foreach (float z in bunks)
        {
            s.Box(c.Trim, new Vector3(0, deck + 0.06f, z), new Vector3(2 * w, 0.12f, 0.18f), 0.02f);
            s.BoxPair(c.Trim, new Vector3(w - 0.06f, (deck + stakeTop) / 2f, z), new Vector3(0.1f, stakeTop - deck, 0.12f), 0.02f);
        }
        // The bunks are 0.12 high, so a log of radius r rests on them when its centre is r above
        // that. The tail lies 0.35 behind the bed.
        float bottom = deck + 0.12f + r, tail = rear - 0.35f;
        s.Log(-2.05f * r, bottom, tail + 0.1f, front - 0.1f, r * 0.97f, Bark);
        s.Log(0, bottom, tail - 0.15f, front - 0.05f, r, Bark);
        s.Log(2.05f * r, bottom, tail + 0.2f, front - 0.15f, r * 0.95f, Bark);
        // The upper logs lie over the hollows of the lower row. At 1.02r across and 1.75r up,
        // their centres are about 2.03r from the middle log's, just over the two radii together,
        // so the logs do not cut into each other.
        float upper = bottom + r * 1.75f;
        s.Log(-1.02f * r, upper, tail + 0.05f, front - 0.2f, r * 0.96f, Bark);
        s.Log(1.02f * r, upper, tail + 0.3f, front - 0.1f, r * 0.98f, Bark);

        // The straps sit 0.35 inwards of the end bunks, away from the stakes.
        foreach (float z in new[] { bunks[0] + 0.35f, bunks[2] - 0.35f })
            s.Vault(c.Plastic, z - 0.03f, z + 0.03f, bottom, 2.05f * r + r + 0.02f, upper - bottom + r + 0.02f, 10, ends: false);

        // The flag hangs on the middle lower log, which reaches furthest back, to tail - 0.15.
        var flagAt = new Vector3(0.1f, bottom + r * 0.4f, tail - 0.1f);
        s.Box(Flag, flagAt - new Vector3(0, 0.18f, 0), new Vector3(0.02f, 0.34f, 0.3f), 0f);
        s.Tube(c.Plastic, flagAt - new Vector3(0, 0.4f, -0.12f), flagAt + new Vector3(0, 0.02f, 0.12f), 0.015f, 5);
    }
}
