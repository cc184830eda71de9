using TruckStunt.Engine.Rendering;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// A seamless cloud map for the sky: fractal value noise made once on the CPU, so each sky pixel costs
/// two texture reads instead of many noise evaluations (a full-screen cost on software GL).
/// Red is the cloud density, green a second pattern that shades the clouds.
/// </summary>
internal static class SkyClouds
{
    private const int Octaves = 5;

    /// <summary>The map from the cache file this build wrote, else made now and cached.</summary>
    public static Texture2D CreateCached() => Tiled(TextureFileCache.LoadOrMake(
        TextureFileCache.DefaultPath("clouds.bin"), TextureFileCache.BuildKey(typeof(SkyClouds).Assembly), 1, () => [Draw(256)])[0]);

    public static Texture2D Create(int size = 256) => Tiled(Draw(size));

    private static Texture2D Tiled(Texture2D map)
    {
        map.wrapMode = WrapMode.Repeat;
        map.filterMode = FilterMode.Bilinear;
        return map;
    }

    private static Texture2D Draw(int size)
    {
        var map = new Texture2D(size, size, "Sky clouds");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4;
                map.pixels[i] = ToByte(Fractal((float)x / size, (float)y / size, seed: 1));
                map.pixels[i + 1] = ToByte(Fractal((float)x / size, (float)y / size, seed: 2));
                map.pixels[i + 3] = 255;
            }
        map.Apply();
        return map;
    }

    // Octaves of lattice noise whose periods divide the map, so the sum tiles too.
    private static float Fractal(float u, float v, int seed)
    {
        float sum = 0f, weight = 0f, amplitude = 1f;
        for (int o = 0; o < Octaves; o++)
        {
            int period = 4 << o;
            sum += amplitude * Lattice(u * period, v * period, period, seed * 31 + o);
            weight += amplitude;
            amplitude *= 0.5f;
        }
        return sum / weight;
    }

    private static float Lattice(float x, float y, int period, int salt)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float Corner(int cx, int cy) => Hash(((cx % period) + period) % period, ((cy % period) + period) % period, salt);
        float top = Lerp(Corner(x0, y0), Corner(x0 + 1, y0), fx);
        float bottom = Lerp(Corner(x0, y0 + 1), Corner(x0 + 1, y0 + 1), fx);
        return Lerp(top, bottom, fy);
    }

    private static float Hash(int x, int y, int salt)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + salt * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0x1000000;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
