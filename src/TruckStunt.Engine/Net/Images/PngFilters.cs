/*
 * Reverses PNG row prediction in place: a filtered byte holds the difference from a prediction
 * made of decoded neighbours, and adding that prediction modulo 256 restores the sample. Rows must
 * go top to bottom, since for filters 2 to 4 previous has to be the row above, already unfiltered
 * and at least as long as row.
 */
namespace TruckStunt.Engine.Net.Images;

/// <summary>Undoes the per-row prediction filters of PNG.</summary>
internal static class PngFilters
{
    public static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> previous, int bytesPerPixel)
    {
        int bpp = bytesPerPixel;
        switch (filter)
        {
            case 0: return;
            case 1:
                // The first pixel has no left neighbour and stays as stored.
                for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                return;
            case 2:
                for (int i = 0; i < row.Length; i++) row[i] += previous[i];
                return;
            case 3:
                for (int i = 0; i < row.Length; i++)
                    row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + previous[i]) >> 1);
                return;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int left = i >= bpp ? row[i - bpp] : 0;
                    int upLeft = i >= bpp ? previous[i - bpp] : 0;
                    row[i] += Paeth(left, previous[i], upLeft);
                }
                return;
            default:
                throw new ImageDecodeException($"Corrupt image: PNG row filter {filter}");
        }
    }

    private static byte Paeth(int a, int b, int c)
    {
        // With a=10, b=20, c=15, p is 15 and the distances are 5, 5 and 0, so c wins; ties favour
        // a, then b.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return (byte)a;
        return pb <= pc ? (byte)b : (byte)c;
    }
}
