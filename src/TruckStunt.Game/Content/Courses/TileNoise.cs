namespace TruckStunt.Game.Content.Courses;

/// <summary>Smooth value noise that repeats across a square texture, so the texture tiles without a seam.</summary>
internal static class TileNoise
{
    /// <summary>Noise from 0 to 1 at (u, v) in [0, 1), on a lattice of cells by cells that wraps at the edges.</summary>
    public static float At(float u, float v, int cells, int seed)
    {
        float x = u * cells, y = v * cells;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float a = Lattice(x0, y0, cells, seed), b = Lattice(x0 + 1, y0, cells, seed);
        float c = Lattice(x0, y0 + 1, cells, seed), d = Lattice(x0 + 1, y0 + 1, cells, seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>A fixed random value from 0 to 1 for one texel.</summary>
    public static float Texel(int x, int y, int seed) => Hash(x, y, seed);

    private static float Lattice(int x, int y, int cells, int seed)
        => Hash(((x % cells) + cells) % cells, ((y % cells) + cells) % cells, seed);

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 13;
        h *= 0x5BD1E995u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
