/*
 * Builds a bonneted cab and a flat deck from shared heights, then lets two helpers add the
 * recovery gear. Boom starts from the top of the deck and uses the roof height to carry its tip
 * above the cab; WheelLift needs just the floor and the rear. Both reach behind the body's rear,
 * so the drawn truck is longer than its hull. The trim comes last and uses the same measurements
 * as the body.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Trucks.Styles;

/// <summary>
/// A tow truck: a bonneted cab under an amber light bar, a deck with side lockers, a boom rising backwards
/// to a hook on its cable, and a striped wheel-lift bar sticking out behind.
/// </summary>
internal sealed class TowTruckStyle : ITruckStyle
{
    public void Draw(TruckSketch s)
    {
        var c = s.Colors;
        float w = s.HalfWidth, front = s.Front, rear = s.Rear;
        float hullTop = s.ArchTop() + 0.08f;
        float cabFront = s.FrontAxle - 0.3f, cabRear = cabFront - 1.35f;
        float bonnet = hullTop + 0.3f, roof = MathF.Max(s.Top + 0.25f, bonnet + 0.7f);

        s.FrameRails(rear + 0.2f, front - 0.2f, s.Floor + 0.02f, w * 0.45f);
        s.Hull(rear, front, s.Floor, hullTop, w, c.Paint, c.Trim);
        s.Bonnet(cabFront - 0.1f, front - 0.05f, hullTop, bonnet, bonnet - 0.1f, w - 0.08f, c.Paint);
        s.Cab(new CabShape(cabRear, cabFront + 0.05f, hullTop, roof, w - 0.02f) { Rake = 0.3f, Sill = 0.34f }, c.Paint);
        // The five colours share the bar's width equally, with the headlight colour in the middle
        // slot.
        s.LightBar((cabRear + cabFront) / 2f + 0.1f, roof + 0.07f, w * 0.62f, c.Amber, c.Amber, c.Headlight, c.Amber, c.Amber);

        // The deck behind the cab, with a locker down each side.
        float deckFront = cabRear - 0.05f;
        s.Span(c.Trim, new Vector3(-w, hullTop, rear), new Vector3(w, hullTop + 0.06f, deckFront), 0.02f);
        // The 0.4 shift and 0.9 cut work together: on a deck 2 long the locker is 1.1 long, ending
        // 0.05 short of the front and leaving 0.85 free at the tail. A deck of 0.9 or less would
        // leave it no length.
        s.BoxPair(c.Paint, new Vector3(w - 0.22f, hullTop + 0.25f, (deckFront + rear) / 2f + 0.4f), new Vector3(0.44f, 0.4f, deckFront - rear - 0.9f), 0.04f);
        foreach (float side in TruckSketch.Sides)
            s.Box(c.Chrome, new Vector3(side * (w + 0.005f), hullTop + 0.3f, (deckFront + rear) / 2f + 0.4f), new Vector3(0.01f, 0.04f, 0.3f), 0f);
        Boom(s, w, rear, deckFront, hullTop + 0.06f, roof);
        WheelLift(s, rear);

        s.Grille(front, (s.Floor + bonnet) / 2f + 0.05f, w * 0.42f, (bonnet - s.Floor) * 0.45f, c.Chrome, 5);
        s.Headlights(front, (s.Floor + bonnet) / 2f + 0.1f, w * 0.74f, 0.26f, 0.15f);
        s.Bumper(front + 0.07f, s.Floor + 0.12f, w + 0.02f, 0.22f, 0.18f, c.Chrome);
        s.TailLights(rear, hullTop - 0.15f, w - 0.12f, 0.14f, 0.16f);
        s.Mirrors(cabFront - 0.12f, bonnet + 0.2f, w - 0.02f);
        s.FlamePair(new Vector3(w * 0.5f, s.Floor + 0.1f, rear - 0.12f), 0.15f);
    }

    // A turret on the deck, a boom leaning back over the tail, and the hook on its cable.
    private static void Boom(TruckSketch s, float w, float rear, float deckFront, float deck, float roof)
    {
        var c = s.Colors;
        float foot = deckFront - 0.6f;
        s.Box(c.Trim, new Vector3(0, deck + 0.25f, foot), new Vector3(0.7f, 0.5f, 0.7f), 0.06f);
        var root = new Vector3(0, deck + 0.45f, foot);
        // The tip lies 0.2 behind the tail, so the cable drops clear of the deck.
        var tip = new Vector3(0, roof + 0.35f, rear - 0.2f);
        s.Beam(c.PaintLight, root, tip, 0.3f, 0.32f);
        // The trim beam starts a quarter of the way up and drops 0.2 at its far end, so it shows
        // below the main boom.
        s.Beam(c.Trim, Vector3.Lerp(root, tip, 0.25f), Vector3.Lerp(root, tip, 0.98f) - Vector3.UnitY * 0.2f, 0.2f, 0.14f);
        s.TubePair(c.Chrome, new Vector3(0.12f, deck + 0.1f, foot - 0.45f), new Vector3(0.12f, (deck + tip.Y) / 2f, (foot + tip.Z) / 2f - 0.3f), 0.06f, 8);
        var hook = tip + new Vector3(0, -1.25f, -0.05f);
        s.Tube(c.Plastic, tip - new Vector3(0, 0.1f, 0.05f), hook, 0.02f, 6);
        // The block's top meets the cable's end, since it is 0.16 high and centred 0.08 lower. The
        // hook tube below starts 0.02 inside it.
        s.Box(c.Steel, hook - Vector3.UnitY * 0.08f, new Vector3(0.12f, 0.16f, 0.1f), 0.02f);
        s.Tube(c.Steel, hook - new Vector3(0, 0.14f, 0), hook - new Vector3(0, 0.3f, 0.08f), 0.03f, 6);
        s.Beacon(c.Amber, tip + new Vector3(0, 0.16f, 0.05f), 0.09f);
    }

    // The bar that lifts a towed car by its wheels, striped so it is seen.
    private static void WheelLift(TruckSketch s, float rear)
    {
        var c = s.Colors;
        float y = s.Floor + 0.02f, end = rear - 0.55f;
        s.Beam(c.Plastic, new Vector3(0, y, rear + 0.3f), new Vector3(0, y, end), 0.18f, 0.14f);
        const int stripes = 8;
        float half = s.HalfWidth * 0.75f;
        for (int i = 0; i < stripes; i++)
        {
            // Both edges come from the index, so each stripe starts where the last one ended. With
            // a half width of 0.75 a stripe is 0.1875 wide, and the first runs from -0.75 to
            // -0.5625.
            float x0 = -half + 2 * half * i / stripes, x1 = -half + 2 * half * (i + 1) / stripes;
            Color stripe = i % 2 == 0 ? c.Amber : c.Plastic;
            s.Span(stripe, new Vector3(x0, y - 0.08f, end - 0.16f), new Vector3(x1, y + 0.08f, end), 0f);
        }
        s.BoxPair(c.Plastic, new Vector3(half - 0.15f, y + 0.1f, end - 0.08f), new Vector3(0.1f, 0.12f, 0.18f), 0.02f);
    }
}
