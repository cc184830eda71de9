namespace TruckStunt.Engine.Net.Images;

/// <summary>The inverse DCT of one 8x8 block, as two passes of eight 1-D transforms.</summary>
internal static class JpegIdct
{
    /// <summary>Position in the block of the k-th coefficient of a scan.</summary>
    public static readonly byte[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5,
        12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51,
        58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    ];

    // Basis[x * 8 + u] = C(u) / 2 * cos((2x + 1) u pi / 16), C(0) = 1 / sqrt 2, else 1.
    private static readonly float[] Basis = BuildBasis();

    /// <summary>Transforms the dequantised coefficients (natural order) into samples written at the output's stride.</summary>
    public static void Transform(ReadOnlySpan<float> coefficients, Span<byte> output, int stride)
    {
        Span<float> rows = stackalloc float[64];
        for (int v = 0; v < 8; v++)
            for (int x = 0; x < 8; x++)
            {
                float sum = 0;
                for (int u = 0; u < 8; u++) sum += Basis[x * 8 + u] * coefficients[v * 8 + u];
                rows[v * 8 + x] = sum;
            }
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
            {
                float sum = 0;
                for (int v = 0; v < 8; v++) sum += Basis[y * 8 + v] * rows[v * 8 + x];
                output[y * stride + x] = (byte)Math.Clamp((int)MathF.Round(sum + 128f), 0, 255);
            }
    }

    private static float[] BuildBasis()
    {
        var basis = new float[64];
        for (int x = 0; x < 8; x++)
            for (int u = 0; u < 8; u++)
            {
                double c = u == 0 ? 1 / Math.Sqrt(2) : 1;
                basis[x * 8 + u] = (float)(c / 2 * Math.Cos((2 * x + 1) * u * Math.PI / 16));
            }
        return basis;
    }
}
