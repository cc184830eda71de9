/*
 * Draws one truck in place on a TruckSketch, taking its sizes from the sketch, so the body follows
 * the model's measurements. Draw first derives the shared levels hullTop, roof and bodyTop, then
 * stands hull, cab and body on them and passes the body's bounds to Lockers and RearShutter.
 * TruckLookMeshes reads the wheels, body, lamps and flame outlets from the sketch once Draw has
 * returned.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Trucks.Styles;

/// <summary>
/// A fire engine: a flat-fronted crew cab with a red and blue light bar, a body of shuttered lockers under a
/// bright belt line, a ladder along the roof, and a hose reel on the tail.
/// </summary>
internal sealed class FireEngineStyle : ITruckStyle
{
    private static readonly Color Hose = Color.FromHex("#F2D13A");

    public void Draw(TruckSketch s)
    {
        var c = s.Colors;
        s.Wheels = new WheelLook(c.Chrome, Spokes: 8);
        float w = s.HalfWidth, front = s.Front, rear = s.Rear;
        float hullTop = s.ArchTop() + 0.08f;
        // The cab takes 30% of the length but at most 2: a Length of 6 gives 1.8, while 7.2 would
        // give 2.16 and is held to 2.
        float cabRear = front - MathF.Min(2f, s.Length * 0.3f);
        // At least 1.3 above the hull however low Top is. With the 0.25 drop to bodyTop this keeps
        // the body 1.05 high or more, so the shutter heights stay positive.
        float roof = MathF.Max(s.Top + 0.1f, hullTop + 1.3f);
        float bodyTop = roof - 0.25f;

        s.FrameRails(rear + 0.2f, front - 0.2f, s.Floor + 0.02f, w * 0.45f);
        s.Hull(rear, front, s.Floor, hullTop, w, c.Paint, c.Chrome);
        s.Cab(new CabShape(cabRear, front - 0.02f, hullTop, roof, w - 0.02f)
        { Rake = 0.2f, Taper = 0.05f, SideWindows = 2, Sill = 0.3f, RearWindow = false }, c.Paint);
        s.LightBar(front - 0.55f, roof + 0.07f, w * 0.7f, c.TailLight, c.Blue, c.TailLight, c.Blue, c.TailLight, c.Blue);

        float bodyFront = cabRear - 0.06f;
        s.Span(c.Paint, new Vector3(-w, hullTop, rear), new Vector3(w, bodyTop, bodyFront), 0.05f);
        Lockers(s, w, rear, bodyFront, hullTop, bodyTop);
        // Covers the seam at hullTop and stands 0.01 out from the hull and body, so their faces do
        // not share a plane and flicker.
        s.Span(c.Trim, new Vector3(-w - 0.01f, hullTop - 0.06f, rear - 0.01f), new Vector3(w + 0.01f, hullTop + 0.06f, front + 0.01f), 0.02f);

        // The ladder rests on two trestles along the roof of the body.
        foreach (float z in new[] { rear + 0.5f, bodyFront - 0.4f })
            s.BoxPair(c.Plastic, new Vector3(0.45f, bodyTop + 0.09f, z), new Vector3(0.1f, 0.18f, 0.1f), 0.02f);
        s.Ladder(c.Chrome, rear - 0.15f, front - 0.9f, bodyTop + 0.2f, 0.45f);
        RearShutter(s, w, rear, hullTop, bodyTop);
        s.Drum(new Vector3(-w * 0.6f, hullTop + 0.55f, rear - 0.2f), new Vector3(w * 0.6f, hullTop + 0.55f, rear - 0.2f), 0.28f, Hose, c.Chrome);

        s.Grille(front, s.Floor + 0.45f, w * 0.55f, 0.34f, c.Chrome, 4);
        s.Headlights(front, s.Floor + 0.45f, w * 0.8f, 0.28f, 0.18f);
        s.Bumper(front + 0.08f, s.Floor + 0.1f, w + 0.02f, 0.22f, 0.2f, c.Chrome);
        s.Bumper(rear - 0.05f, s.Floor + 0.05f, w, 0.16f, 0.12f, c.Plastic);
        s.TailLights(rear, hullTop - 0.2f, w - 0.12f, 0.14f, 0.16f);
        s.Mirrors(front - 0.3f, hullTop + 0.75f, w - 0.02f, 0.36f);
        s.FlamePair(new Vector3(w * 0.45f, s.Floor + 0.12f, rear - 0.12f), 0.17f);
    }

    // The tail locker behind the hose reel, shuttered like the side ones.
    private static void RearShutter(TruckSketch s, float w, float rear, float bottom, float top)
    {
        var c = s.Colors;
        s.Decal(c.Trim, new Vector3(0, (bottom + top) / 2f, rear - 0.006f), -Vector3.UnitZ, 2 * w - 0.3f, top - bottom - 0.24f);
        // Five slats at the sixths of the panel, none on its edge: a panel 0.9 high has them 0.15
        // apart.
        for (int slat = 1; slat < 6; slat++)
        {
            float y = bottom + 0.12f + (top - bottom - 0.24f) * slat / 6f;
            s.Decal(c.Steel, new Vector3(0, y, rear - 0.012f), -Vector3.UnitZ, 2 * w - 0.36f, 0.025f);
        }
    }

    // Shuttered lockers in the trim colour along both sides of the body.
    private static void Lockers(TruckSketch s, float w, float rear, float front, float bottom, float top)
    {
        var c = s.Colors;
        const int count = 3;
        // Three lockers need four gaps, counting both ends: a body 4.98 long leaves 4.98 - 0.48 =
        // 4.5, so 1.5 each.
        float gap = 0.12f, length = (front - rear - gap * (count + 1)) / count;
        for (int i = 0; i < count; i++)
        {
            float z = rear + gap + (length + gap) * i + length / 2f;
            // The 0.04 lift makes the panel run from bottom + 0.17 to top - 0.09, clear of the
            // belt line, which reaches bottom + 0.06.
            s.DecalPair(c.Trim, new Vector3(w + 0.006f, (bottom + top) / 2f + 0.04f, z), length, top - bottom - 0.26f);
            for (int slat = 1; slat < 5; slat++)
            {
                float y = bottom + 0.17f + (top - bottom - 0.26f) * slat / 5f;
                s.DecalPair(c.Steel, new Vector3(w + 0.012f, y, z), length - 0.04f, 0.025f);
            }
            s.BoxPair(c.Plastic, new Vector3(w + 0.015f, bottom + 0.22f, z), new Vector3(0.02f, 0.04f, 0.2f), 0f);
        }
    }
}
