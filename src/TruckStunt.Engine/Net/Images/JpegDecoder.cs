/*
 * Reads a JPEG file segment by segment and turns it into a texture. Decode walks the markers and
 * stores the tables, the restart interval and the frame in fields, and each scan then uses what
 * has been stored so far. So a scan needs its frame header and tables before it in the file.
 * DecodeScan hands the entropy data to JpegScanDecoder, which fills the frame's planes, and
 * returns the position where the marker walk goes on. Once the walk ends, the frame converts its
 * planes to pixels.
 */
using System.Buffers.Binary;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Net.Images;

/// <summary>
/// Baseline and extended-Huffman JPEG (8-bit, grey or three-component, any chroma subsampling, restart
/// intervals, one or several scans) to RGBA. Progressive, arithmetic-coded, lossless and CMYK files are
/// refused with a message. Damaged entropy data decodes as grey blocks; damaged structure is refused.
/// </summary>
internal ref struct JpegDecoder(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> data = data;
    /// <summary>
    /// Indexed by the table id in the file, 0 to 3. A null entry means the table has not been
    /// given; a later table with the same id replaces the entry.
    /// </summary>
    private readonly float[]?[] quantisation = new float[]?[4];
    private readonly JpegHuffmanTable?[] dcTables = new JpegHuffmanTable?[4];
    private readonly JpegHuffmanTable?[] acTables = new JpegHuffmanTable?[4];
    private JpegFrame? frame;
    private int restartInterval;
    /// <summary>
    /// -1 means no Adobe segment was seen, which keeps it apart from a stored transform of 0.
    /// </summary>
    private int adobeTransform = -1;
    private bool decodedScan;

    public Texture2D Decode(string name)
    {
        // Skips the two-byte start marker, which ImageDecoder has already matched.
        int pos = 2;
        while (pos < data.Length)
        {
            // Also steps over entropy bytes a scan left unread, since the bit reader can stop
            // before the next marker.
            if (data[pos] != 0xFF) { pos++; continue; }   // stray bytes between segments
            if (pos + 1 >= data.Length) break;
            byte marker = data[pos + 1];
            pos += 2;
            if (marker == 0xD9) break;   // end of image
            // Steps back one byte so that the second 0xFF is tried as the start of the marker: FF
            // FF DA is read as FF DA.
            if (marker is 0xFF) { pos--; continue; }   // fill byte before a marker
            if (marker is 0x00 or 0x01 or 0xD8 or (>= 0xD0 and <= 0xD7)) continue;   // no segment follows these

            if (pos + 2 > data.Length) break;
            // The length counts its own two bytes, so 2 means an empty segment and anything less
            // is invalid.
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[pos..]);
            if (length < 2 || pos + length > data.Length) throw Corrupt("a JPEG segment runs past the end of the file");
            var segment = data.Slice(pos + 2, length - 2);
            // Moves on before the switch because a scan's entropy data starts right behind its
            // header, and DecodeScan takes this position as its start.
            pos += length;
            switch (marker)
            {
                case 0xC0 or 0xC1: frame = JpegFrame.Read(segment, frame != null); break;
                case 0xC2 or 0xC6 or 0xCA or 0xCE: throw Unsupported("progressive JPEG");
                case 0xC3 or 0xC5 or 0xC7 or 0xCB or 0xCF: throw Unsupported("lossless or hierarchical JPEG");
                case 0xC9 or 0xCD: throw Unsupported("arithmetic-coded JPEG");
                case 0xC4: ReadHuffmanTables(segment); break;
                case 0xDB: ReadQuantisationTables(segment); break;
                case 0xDD:
                    if (segment.Length < 2) throw Corrupt("JPEG restart interval");
                    restartInterval = BinaryPrimitives.ReadUInt16BigEndian(segment);
                    break;
                case 0xEE:
                    if (segment.Length >= 12 && segment[..5].SequenceEqual("Adobe"u8)) adobeTransform = segment[11];
                    break;
                case 0xDA:
                    pos = DecodeScan(segment, pos);
                    decodedScan = true;
                    break;
            }
        }
        // A missing end marker is tolerated, but at least one scan must have been decoded.
        if (frame == null || !decodedScan) throw Corrupt("the JPEG file ends before its image data");
        return frame.ToTexture(name, IsRgb(frame));
    }

    /// <summary>
    /// Three components count as RGB if the Adobe transform is 0 or their ids spell R, G, B;
    /// otherwise they are taken as YCbCr. The ids matter even when no Adobe segment exists.
    /// </summary>
    private readonly bool IsRgb(JpegFrame f)
        => f.Components.Length == 3 && (adobeTransform == 0
            || (f.Components[0].Id == 'R' && f.Components[1].Id == 'G' && f.Components[2].Id == 'B'));

    /// <summary>
    /// One segment may hold several tables, each one id byte plus 64 bytes, or 128 at 16-bit
    /// precision. Entries stay in the file's zigzag order, which is why the scan decoder indexes
    /// them by k and not by block position.
    /// </summary>
    private readonly void ReadQuantisationTables(ReadOnlySpan<byte> segment)
    {
        int at = 0;
        while (at < segment.Length)
        {
            int precision = segment[at] >> 4, id = segment[at] & 15;
            int size = precision == 0 ? 64 : 128;
            if (precision > 1 || id > 3 || at + 1 + size > segment.Length) throw Corrupt("JPEG quantisation table");
            var table = new float[64];
            for (int k = 0; k < 64; k++)
                table[k] = precision == 0 ? segment[at + 1 + k] : BinaryPrimitives.ReadUInt16BigEndian(segment[(at + 1 + k * 2)..]);
            quantisation[id] = table;
            at += 1 + size;
        }
    }

    private readonly void ReadHuffmanTables(ReadOnlySpan<byte> segment)
    {
        int at = 0;
        while (at < segment.Length)
        {
            int kind = segment[at] >> 4, id = segment[at] & 15;
            // The 17 bytes are one byte of kind and id followed by 16 code-length counts; the
            // symbols come after them, one for each code counted.
            if (kind > 1 || id > 3 || at + 17 > segment.Length) throw Corrupt("JPEG Huffman table");
            var counts = segment.Slice(at + 1, 16);
            int total = 0;
            foreach (byte c in counts) total += c;
            if (total > 256 || at + 17 + total > segment.Length) throw Corrupt("JPEG Huffman table size");
            var table = new JpegHuffmanTable(counts, segment.Slice(at + 17, total));
            (kind == 0 ? dcTables : acTables)[id] = table;
            at += 17 + total;
        }
    }

    /// <summary>Decodes the scan whose entropy data starts at the position; returns where it ended.</summary>
    private readonly int DecodeScan(ReadOnlySpan<byte> header, int start)
    {
        var f = frame ?? throw Corrupt("JPEG image data before the frame header");
        int count = header.Length > 0 ? header[0] : 0;
        // A scan header is a count, two bytes per component and three closing bytes, so three
        // components need 10 bytes.
        if (count < 1 || count > f.Components.Length || header.Length < 1 + count * 2 + 3) throw Corrupt("JPEG scan header");
        var scan = new JpegScanComponent[count];
        for (int i = 0; i < count; i++)
        {
            int id = header[1 + i * 2], tables = header[2 + i * 2];
            var component = Array.Find(f.Components, c => c.Id == id) ?? throw Corrupt("JPEG scan names an unknown component");
            // An id above 3 becomes null, so it ends in the same error as a missing table instead
            // of an index out of range.
            var dc = (tables >> 4) < 4 ? dcTables[tables >> 4] : null;
            var ac = (tables & 15) < 4 ? acTables[tables & 15] : null;
            // Needs no range check, because JpegFrame.Read refuses table numbers above 3.
            var q = quantisation[component.QuantTable];
            if (dc == null || ac == null || q == null) throw Corrupt("JPEG scan uses a table that was never given");
            scan[i] = new JpegScanComponent(component, dc, ac, q);
        }
        int spectral = 1 + count * 2;
        // A sequential scan covers coefficients 0 to 63 in one go with no bit shift; other values
        // mean the block is spread over several scans.
        if (header[spectral] != 0 || header[spectral + 1] != 63 || header[spectral + 2] != 0)
            throw Unsupported("progressive JPEG");

        var bits = new JpegBitReader(data, start);
        // The reader is passed by reference so that its final position is visible here afterwards.
        new JpegScanDecoder(f, scan, restartInterval).Run(ref bits);
        return bits.Position;
    }

    private static ImageDecodeException Corrupt(string what) => new($"Corrupt image: {what}");
    private static ImageDecodeException Unsupported(string what) => new($"Unsupported image: {what}");
}
