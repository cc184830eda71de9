namespace TruckStunt.Engine.Net.Images;

/// <summary>One Huffman table of a JPEG (DHT), in the canonical-code form of the standard's annex C.</summary>
internal sealed class JpegHuffmanTable
{
    private readonly int[] maxCode = new int[18];
    private readonly int[] valueOffset = new int[17];
    private readonly byte[] values;

    /// <summary>Builds the table from its 16 code-length counts and its symbols; refuses impossible counts.</summary>
    public JpegHuffmanTable(ReadOnlySpan<byte> counts, ReadOnlySpan<byte> symbols)
    {
        values = symbols.ToArray();
        int code = 0, k = 0;
        for (int length = 1; length <= 16; length++)
        {
            int n = counts[length - 1];
            valueOffset[length] = k - code;
            code += n;
            k += n;
            maxCode[length] = n > 0 ? code - 1 : -1;
            if (code > 1 << length) throw new ImageDecodeException("Corrupt image: JPEG Huffman table has too many codes");
            code <<= 1;
        }
        maxCode[17] = int.MaxValue;
    }

    public byte Decode(ref JpegBitReader bits)
    {
        int code = 0;
        for (int length = 1; length <= 16; length++)
        {
            code = (code << 1) | bits.ReadBit();
            if (code <= maxCode[length]) return values[code + valueOffset[length]];
        }
        throw new ImageDecodeException("Corrupt image: bad JPEG Huffman code");
    }
}

/// <summary>
/// Reads the entropy-coded bits of a scan, undoing the 0xFF00 byte stuffing. At a marker or the end of the
/// data it reads zero bits, so broken data ends as grey blocks rather than past the end of the buffer.
/// </summary>
internal ref struct JpegBitReader(ReadOnlySpan<byte> data, int start)
{
    private readonly ReadOnlySpan<byte> data = data;
    private int pos = start;
    private int buffer;
    private int count;

    /// <summary>Where the reader stopped: the next marker, or the end of the data.</summary>
    public readonly int Position => Math.Min(pos, data.Length);

    public int ReadBit()
    {
        if (count == 0) Fill();
        count--;
        return (buffer >> count) & 1;
    }

    public int Receive(int bits)
    {
        int v = 0;
        for (int i = 0; i < bits; i++) v = (v << 1) | ReadBit();
        return v;
    }

    /// <summary>A coefficient of the given size class, sign-extended (annex F's EXTEND).</summary>
    public int ReceiveExtend(int size)
    {
        if (size == 0) return 0;
        if (size > 16) throw new ImageDecodeException("Corrupt image: JPEG coefficient size");
        int v = Receive(size);
        return v < 1 << (size - 1) ? v - (1 << size) + 1 : v;
    }

    /// <summary>At a restart marker: drops the partial byte and steps over the marker.</summary>
    public void Restart()
    {
        count = 0;
        while (pos + 1 < data.Length && !(data[pos] == 0xFF && data[pos + 1] is >= 0xD0 and <= 0xD7)) pos++;
        if (pos + 1 < data.Length) pos += 2;
    }

    private void Fill()
    {
        count = 8;
        if (pos >= data.Length || (data[pos] == 0xFF && pos + 1 < data.Length && data[pos + 1] != 0))
        {
            buffer = 0;   // at a marker: stay on it
            return;
        }
        buffer = data[pos];
        pos += data[pos] == 0xFF ? 2 : 1;
    }
}
