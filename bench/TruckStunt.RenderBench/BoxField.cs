using System.Numerics;

namespace TruckStunt.RenderBench;

/// <summary>The benchmark's boxes: a grid of course-like blocks of a few heights, the same in every scenario.</summary>
internal static class BoxField
{
    public static readonly Vector3 BoxSize = new(2f, 1f, 2f);
    public static readonly Vector3 Eye = new(0f, 38f, -36f);
    public static readonly Vector3 Target = new(0f, 0f, 28f);

    public static Vector3[] Positions(int count)
    {
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
        var positions = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            int x = i % columns, z = i / columns;
            float height = 0.5f + (i * 7 % 5) * 0.5f;
            positions[i] = new Vector3((x - columns / 2f) * 3f, height, z * 3f);
        }
        return positions;
    }
}
