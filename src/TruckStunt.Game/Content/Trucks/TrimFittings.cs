using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Trucks;

/// <summary>The fittings round a truck's nose and tail: grilles, lamps, bumpers, mirrors, handles and pipes.</summary>
internal static class TrimFittings
{
    /// <summary>A grille on a face looking along +z at z: a dark panel with bright bars (level or upright) and a surround.</summary>
    public static void Grille(this TruckSketch s, float z, float centerY, float halfWidth, float height, Color bars, int barCount = 4, bool upright = false)
    {
        s.Box(s.Colors.Plastic, new Vector3(0, centerY, z + 0.01f), new Vector3(2 * halfWidth, height, 0.04f), 0.01f);
        for (int i = 0; i < barCount; i++)
        {
            float t = (i + 0.5f) / barCount;
            if (upright)
                s.Box(bars, new Vector3(-halfWidth + 2 * halfWidth * t, centerY, z + 0.035f), new Vector3(2 * halfWidth / barCount * 0.35f, height - 0.06f, 0.03f), 0.008f);
            else
                s.Box(bars, new Vector3(0, centerY - height / 2f + height * t, z + 0.035f), new Vector3(2 * halfWidth - 0.06f, height / barCount * 0.35f, 0.03f), 0.008f);
        }
        s.Box(bars, new Vector3(0, centerY + height / 2f, z + 0.03f), new Vector3(2 * halfWidth + 0.06f, 0.06f, 0.05f), 0.015f);
        s.Box(bars, new Vector3(0, centerY - height / 2f, z + 0.03f), new Vector3(2 * halfWidth + 0.06f, 0.06f, 0.05f), 0.015f);
        s.BoxPair(bars, new Vector3(halfWidth, centerY, z + 0.03f), new Vector3(0.06f, height + 0.06f, 0.05f), 0.015f);
    }

    /// <summary>A pair of headlamps facing forward at z, centred at ±x.</summary>
    public static void Headlights(this TruckSketch s, float z, float y, float x, float width, float height)
    {
        s.BoxPair(s.Colors.Plastic, new Vector3(x, y, z + 0.01f), new Vector3(width + 0.06f, height + 0.06f, 0.04f), 0.015f);
        s.LampPair(s.Colors.Headlight, new Vector3(x, y, z + 0.03f), new Vector3(width, height, 0.04f));
    }

    /// <summary>A pair of tail lamps facing backward at z: red with an amber indicator above.</summary>
    public static void TailLights(this TruckSketch s, float z, float y, float x, float width, float height)
    {
        s.BoxPair(s.Colors.Plastic, new Vector3(x, y + height * 0.2f, z - 0.01f), new Vector3(width + 0.05f, height * 1.45f + 0.05f, 0.04f), 0.012f);
        s.LampPair(s.Colors.TailLight, new Vector3(x, y, z - 0.03f), new Vector3(width, height, 0.04f));
        s.LampPair(s.Colors.Amber, new Vector3(x, y + height * 0.72f, z - 0.03f), new Vector3(width, height * 0.38f, 0.04f));
    }

    public static void Bumper(this TruckSketch s, float z, float y, float halfWidth, float height, float depth, Color color)
        => s.Box(color, new Vector3(0, y, z), new Vector3(2 * halfWidth, height, depth), MathF.Min(height, depth) * 0.3f);

    /// <summary>Door mirrors on short arms out of the cab sides at x, level y.</summary>
    public static void Mirrors(this TruckSketch s, float z, float y, float x, float size = 0.26f)
    {
        s.TubePair(s.Colors.Plastic, new Vector3(x - 0.02f, y - size * 0.3f, z), new Vector3(x + 0.16f, y - size * 0.3f, z), 0.025f, 6);
        s.BoxPair(s.Colors.Plastic, new Vector3(x + 0.2f, y, z), new Vector3(0.1f, size, size * 0.45f), 0.025f);
    }

    /// <summary>Small dark handles on the doors, on the belt line.</summary>
    public static void DoorHandles(this TruckSketch s, float z, float y, float x)
        => s.BoxPair(s.Colors.Plastic, new Vector3(x + 0.01f, y, z), new Vector3(0.03f, 0.04f, 0.18f), 0.01f);

    /// <summary>A bright exhaust pipe with a dark mouth at its end.</summary>
    public static void Exhaust(this TruckSketch s, Vector3 from, Vector3 to, float radius)
    {
        s.Tube(s.Colors.Chrome, from, to, radius, 10);
        var dir = Vector3.Normalize(to - from);
        s.Tube(s.Colors.Plastic, to - dir * 0.01f, to + dir * 0.005f, radius * 0.7f, 10);
    }

    /// <summary>A bar of lamps across a roof, at y on top of it.</summary>
    public static void LightBar(this TruckSketch s, float z, float y, float halfWidth, params Color[] lamps)
    {
        s.Box(s.Colors.Plastic, new Vector3(0, y + 0.05f, z), new Vector3(2 * halfWidth, 0.1f, 0.22f), 0.03f);
        float step = 2 * halfWidth / lamps.Length;
        for (int i = 0; i < lamps.Length; i++)
            s.Lamp(lamps[i], new Vector3(-halfWidth + step * (i + 0.5f), y + 0.14f, z), new Vector3(step * 0.82f, 0.12f, 0.2f));
    }
}
