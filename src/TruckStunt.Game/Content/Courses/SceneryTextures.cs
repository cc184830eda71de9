using System.Collections.Concurrent;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Courses;

/// <summary>The textures of water, signs and belts, drawn once per run from code; every one tiles seamlessly.</summary>
public static class SceneryTextures
{
    private static readonly Lazy<Texture2D> water = new(() => Water(Color.FromHex("#1D6F86"), Color.FromHex("#4FB7C9")));
    private static readonly Lazy<Texture2D> ice = new(() => Water(Color.FromHex("#3D7FA6"), Color.FromHex("#A9DDF2")));
    private static readonly Lazy<Texture2D> chevrons = new(() => Chevrons(Color.FromHex("#120A24"), Color.FromHex("#FF2E97"), Color.FromHex("#FFD6EC"), glow: true));
    private static readonly Lazy<Texture2D> conveyor = new(Conveyor);
    private static readonly ConcurrentDictionary<(Color, Color), Texture2D> boards = new();

    /// <summary>A river's ripples, running across the texture's height (the way the water flows).</summary>
    public static Texture2D RiverWater => water.Value;

    /// <summary>Meltwater under snow: paler and bluer.</summary>
    public static Texture2D GlacierWater => ice.Value;

    /// <summary>Two glowing arrows pointing along the texture's width, on a dark board.</summary>
    public static Texture2D NeonChevrons => chevrons.Value;

    /// <summary>A painted bend-warning board: two arrows in one colour on another, pointing along the width.</summary>
    public static Texture2D ChevronBoard(Color board, Color arrow)
        => boards.GetOrAdd((board, arrow), k => Chevrons(k.Item1, k.Item2, k.Item2, glow: false));

    /// <summary>A belt of dark slats between lit rails, the slats running across the texture's height.</summary>
    public static Texture2D NeonConveyor => conveyor.Value;

    private static Texture2D Water(Color deep, Color shallow)
    {
        const int size = 64;
        var t = new Texture2D(size, size, "water");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                // Whole numbers of waves across and along, so the edges meet.
                float swell = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (2f * u + v));
                float ripple = MathF.Sin(MathF.Tau * (4f * v + 0.35f * MathF.Sin(MathF.Tau * 2f * u)));
                float glint = Math.Clamp((ripple - 0.75f) * 4f, 0f, 1f);
                var c = Color.Lerp(deep, shallow, 0.25f + 0.4f * swell);
                t.SetPixel(x, y, Color.Lerp(c, Color.White, glint * 0.55f));
            }
        t.Apply();
        return t;
    }

    private static Texture2D Chevrons(Color board, Color arrow, Color core, bool glow)
    {
        const int width = 64, height = 32, cell = 32;
        var t = new Texture2D(width, height, glow ? "neon chevrons" : "chevron board");
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // The arrow's centre line: back at the top and bottom, forward at the middle row.
                float along = x % cell;
                float tip = 8f + 14f * (1f - MathF.Abs(y + 0.5f - height / 2f) / (height / 2f));
                float d = MathF.Abs(along - tip);
                var c = glow
                    ? d < 2.5f ? core : d < 5f ? arrow : Color.Lerp(arrow, board, Math.Clamp((d - 5f) / 4f, 0f, 1f) * 0.6f + 0.4f)
                    : d < 4.5f ? arrow : board;
                if (y == 0 || y == height - 1) c = arrow;   // a rim top and bottom
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    private static Texture2D Conveyor()
    {
        const int size = 64;
        var t = new Texture2D(size, size, "neon conveyor");
        var belt = Color.FromHex("#1A1430");
        var slat = Color.FromHex("#3A2F63");
        var rail = Color.FromHex("#00E5FF");
        var lamp = Color.FromHex("#FF2E97");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = y % 16 < 3 ? slat : belt;
                // A lamp on every other slat, so the belt's movement reads from afar.
                if (y % 32 < 3 && x > 26 && x < 38) c = lamp;
                if (x < 5 || x >= size - 5) c = rail;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
