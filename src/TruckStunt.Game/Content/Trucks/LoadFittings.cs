using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Trucks;

/// <summary>What trucks carry and carry it with: open beds, canvas roofs, beams, ladders, drums and logs.</summary>
internal static class LoadFittings
{
    /// <summary>An open bed: a dark floor inside four walls, with a tailgate at the rear and caps on the walls.</summary>
    public static void OpenBed(this TruckSketch s, float rear, float front, float floor, float wallTop, float halfWidth, Color paint, float wall = 0.08f)
    {
        s.Span(s.Colors.Plastic, new Vector3(-halfWidth + wall, floor, rear + wall), new Vector3(halfWidth - wall, floor + 0.03f, front - wall), 0.01f);
        foreach (float side in TruckSketch.Sides)
        {
            float outer = side * halfWidth, inner = side * (halfWidth - wall);
            s.Span(paint, new Vector3(MathF.Min(outer, inner), floor, rear), new Vector3(MathF.Max(outer, inner), wallTop, front), 0.025f);
            s.Span(s.Colors.Plastic, new Vector3(MathF.Min(outer, inner) - 0.005f, wallTop, rear),
                new Vector3(MathF.Max(outer, inner) + 0.005f, wallTop + 0.035f, front), 0.01f);
        }
        s.Span(paint, new Vector3(-halfWidth + wall, floor, front - wall), new Vector3(halfWidth - wall, wallTop, front), 0.02f);
        s.Span(paint, new Vector3(-halfWidth + wall, floor, rear), new Vector3(halfWidth - wall, wallTop - 0.02f, rear + wall), 0.02f);
    }

    /// <summary>A square bar from one point to another, its sides kept level.</summary>
    public static void Beam(this TruckSketch s, Color color, Vector3 from, Vector3 to, float width, float height)
    {
        var along = to - from;
        if (along.LengthSquared() < 1e-8f) return;
        along = Vector3.Normalize(along);
        var side = Vector3.Cross(along, Vector3.UnitY);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Cross(side, along);
        Vector3 C(Vector3 end, float sx, float uy) => end + side * (sx * width / 2f) + up * (uy * height / 2f);
        s.Block(color, [C(from, -1, -1), C(from, 1, -1), C(from, 1, 1), C(from, -1, 1),
                        C(to, -1, -1), C(to, 1, -1), C(to, 1, 1), C(to, -1, 1)]);
    }

    /// <summary>A rounded roof over a load: walls up to y, then an arch rising by rise, running rear to front.</summary>
    public static void Canopy(this TruckSketch s, Color canvas, float rear, float front, float bottom, float y, float halfWidth, float rise)
    {
        s.Span(canvas, new Vector3(-halfWidth, bottom, rear), new Vector3(halfWidth, y, front), 0.03f);
        Vault(s, canvas, rear, front, y, halfWidth, rise);
    }

    /// <summary>An arched roof whose section is half an ellipse, with flat ends unless it is an open band (a strap).</summary>
    public static void Vault(this TruckSketch s, Color color, float rear, float front, float y, float halfWidth, float rise, int segments = 10, bool ends = true)
    {
        var arc = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.PI * i / segments;
            arc[i] = new Vector2(halfWidth * MathF.Cos(a), y + rise * MathF.Sin(a));
        }
        var b = s.Body;
        b.color = color;
        var middle = new Vector3(0, y, 0);
        for (int i = 0; i < segments; i++)
        {
            Vector2 p = arc[i], q = arc[i + 1];
            var outward = new Vector3((p.X + q.X) / 2f / halfWidth, ((p.Y + q.Y) / 2f - y) / rise, 0);
            b.AddFace([new(p.X, p.Y, rear), new(p.X, p.Y, front), new(q.X, q.Y, front), new(q.X, q.Y, rear)], outward);
        }
        if (!ends) return;
        var cap = new Vector3[segments + 1];
        foreach (float end in new[] { rear, front })
        {
            for (int i = 0; i <= segments; i++) cap[i] = new Vector3(arc[i].X, arc[i].Y, end);
            b.AddFace(cap, Vector3.UnitZ * (end == front ? 1f : -1f));
        }
    }

    /// <summary>A ladder lying along z: two rails with rungs between them.</summary>
    public static void Ladder(this TruckSketch s, Color color, float rear, float front, float y, float halfWidth, float rungStep = 0.38f)
    {
        s.TubePair(color, new Vector3(halfWidth, y, rear), new Vector3(halfWidth, y, front), 0.045f, 8);
        int rungs = Math.Max(2, (int)((front - rear) / rungStep));
        for (int i = 0; i <= rungs; i++)
        {
            float z = rear + (front - rear) * i / rungs;
            s.Box(color, new Vector3(0, y, z), new Vector3(2 * halfWidth, 0.04f, 0.05f), 0f);
        }
    }

    /// <summary>A log along z: bark round it, cracked here and there, and pale cut ends with rings.</summary>
    public static void Log(this TruckSketch s, float x, float y, float rear, float front, float radius, Color bark)
    {
        var crack = TruckPalette.Scale(bark, 0.6f);
        float length = front - rear;
        for (int i = 0; i < 3; i++)
        {
            // Spread round the log by the golden angle and shifted by where the log lies, so neighbours differ.
            float angle = (i * 2.4f + x * 3f + y) % MathF.Tau;
            var at = new Vector3(x + MathF.Cos(angle) * radius, y + MathF.Sin(angle) * radius, 0);
            float start = rear + length * (((i * 0.37f + radius) % 0.6f) + 0.05f);
            s.Beam(crack, at with { Z = start }, at with { Z = MathF.Min(front - 0.1f, start + length * 0.3f) }, 0.05f, 0.05f);
        }
        var heart = Color.FromHex("#F1D8A6");
        var ring = Color.FromHex("#C99A5E");
        s.Lathe(new Vector3(x, y, rear), Vector3.UnitZ,
        [
            new(0, 0, heart), new(0, radius * 0.55f, ring), new(0, radius * 0.82f, heart), new(0, radius * 0.88f, bark),
            new(0.03f, radius, bark), new(front - rear - 0.03f, radius, bark),
            new(front - rear, radius * 0.88f, bark), new(front - rear, radius * 0.82f, heart), new(front - rear, radius * 0.55f, ring),
            new(front - rear, 0, heart),
        ], 10);
    }

    /// <summary>A lying drum along an axis (fuel tanks, hose reels), with darker rims at its ends.</summary>
    public static void Drum(this TruckSketch s, Vector3 from, Vector3 to, float radius, Color body, Color rims)
    {
        float length = Vector3.Distance(from, to);
        if (length < 0.05f) return;
        s.Lathe(from, to - from,
        [
            new(0, 0, rims), new(0, radius * 0.95f, rims), new(0.03f, radius, rims), new(0.03f, radius, body),
            new(length - 0.03f, radius, body), new(length - 0.03f, radius, rims), new(length, radius * 0.95f, rims), new(length, 0, rims),
        ], 16);
    }
}
