/*
 * Turns the entropy-coded bits of one scan into samples in the component planes. Run works out the
 * order of the blocks and where restarts fall, and DecodeBlock reads, dequantises and transforms
 * one block at a time. Both rely on the DC predictor kept in each component, so blocks must be
 * decoded strictly in file order.
 */
namespace TruckStunt.Engine.Net.Images;

/// <summary>A component as one scan codes it: its Huffman tables and dequantisation table.</summary>
internal sealed record JpegScanComponent(JpegComponent Component, JpegHuffmanTable Dc, JpegHuffmanTable Ac, float[] Quantisation);

/// <summary>Decodes the blocks of one baseline scan, MCU by MCU, resetting at each restart interval.</summary>
internal sealed class JpegScanDecoder(JpegFrame frame, JpegScanComponent[] scan, int restartInterval)
{
    /// <summary>
    /// Reused for each block, so DecodeBlock clears it first; a block writes only its nonzero AC
    /// positions.
    /// </summary>
    private readonly float[] coefficients = new float[64];

    public void Run(ref JpegBitReader bits)
    {
        foreach (var s in scan) s.Component.DcPredictor = 0;
        // One component alone is coded block by block over its own size, not in padded MCUs.
        bool single = scan.Length == 1;
        var only = scan[0].Component;
        // With a width of 100 and MaxH 2, a component with H 2 has 13 blocks across here, not the
        // 14 of its padded plane. Using 14 would shift each later row.
        int across = single ? (CeilDiv(frame.Width * only.H, frame.MaxH) + 7) / 8 : frame.McusPerLine;
        int down = single ? (CeilDiv(frame.Height * only.V, frame.MaxV) + 7) / 8 : frame.McusPerColumn;
        int total = across * down;
        for (int mcu = 0; mcu < total; mcu++)
        {
            // An interval of 0 means no restarts. An interval of 4 restarts before units 4, 8 and
            // so on, where a unit is one block in a single-component scan.
            if (restartInterval > 0 && mcu > 0 && mcu % restartInterval == 0)
            {
                bits.Restart();
                foreach (var s in scan) s.Component.DcPredictor = 0;
            }
            int mx = mcu % across, my = mcu / across;
            if (single)
            {
                DecodeBlock(ref bits, scan[0], mx, my);
                continue;
            }
            foreach (var s in scan)
                for (int v = 0; v < s.Component.V; v++)
                    for (int h = 0; h < s.Component.H; h++)
                        DecodeBlock(ref bits, s, mx * s.Component.H + h, my * s.Component.V + v);
        }
    }

    private void DecodeBlock(ref JpegBitReader bits, JpegScanComponent s, int blockX, int blockY)
    {
        var q = s.Quantisation;
        var c = s.Component;
        Array.Clear(coefficients);
        int dcSize = s.Dc.Decode(ref bits);
        if (dcSize > 11) throw new ImageDecodeException("Corrupt image: JPEG DC coefficient size");
        c.DcPredictor += bits.ReceiveExtend(dcSize);
        coefficients[0] = c.DcPredictor * q[0];
        for (int k = 1; k < 64;)
        {
            int rs = s.Ac.Decode(ref bits);
            // The high four bits count zeros to skip and the low four give the value's bit size:
            // 0x23 skips two coefficients and reads three bits.
            int run = rs >> 4, size = rs & 15;
            if (size == 0)
            {
                if (run != 15) break;   // end of block
                // Run 15 with size 0 stands for sixteen zeros; passing 63 here just ends the
                // block.
                k += 16;
                continue;
            }
            k += run;
            if (k > 63) throw new ImageDecodeException("Corrupt image: JPEG coefficients run past the block");
            // q is in zigzag order like k, while the transform wants natural order, so only the
            // target index is mapped.
            coefficients[JpegIdct.ZigZag[k]] = bits.ReceiveExtend(size) * q[k];
            k++;
        }
        JpegIdct.Transform(coefficients, c.Plane.AsSpan(blockY * 8 * c.Stride + blockX * 8), c.Stride);
    }

    private static int CeilDiv(int a, int b) => (a + b - 1) / b;
}
