/*
 * Turns PNG bytes into RGBA pixels and back; the only shared state is a signature and a checksum
 * table, both set once. Decode walks the chunks to gather header, palette, transparency and
 * compressed data, then runs Inflate, Unfilter and ReadPixel in that order, each needing the
 * finished result of the one before. Encode goes the other way but writes a single format: 8-bit
 * RGBA, with the same row filter throughout and one image data chunk. Both flip the rows, because
 * PNG stores the top row first. Input that Decode refuses ends in InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>
/// Reads and writes PNG images as 8-bit RGBA pixels, bottom row first (the order of texture pixels).
/// Reads every colour type at every bit depth, without interlacing.
/// </summary>
internal static class PngCodec
{
    private static readonly byte[] s_signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] s_crcTable = BuildCrcTable();

    // Largest image read, in pixels; larger headers are refused before anything is allocated.
    private const long MaxPixels = 1 << 26;

    /// <summary>
    /// The image's pixels; throws <see cref="InvalidDataException"/> for anything that is not a readable PNG.
    /// Buffers grow with the data actually decompressed, so a header that promises a huge image costs nothing
    /// until its data is there.
    /// </summary>
    public static Color32[] Decode(ReadOnlySpan<byte> png, out int width, out int height)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(s_signature)) throw new InvalidDataException("Not a PNG file.");
        int pos = 8;
        width = height = 0;
        int bitDepth = 0, colorType = -1;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        ushort[]? transparentKey = null;
        // One compressed stream may be split over several IDAT chunks, so their contents are
        // joined here and inflated only after the loop.
        using var idat = new MemoryStream();
        // A chunk takes 12 bytes besides its data: length, type and checksum, 4 each. With fewer
        // than that left, the loop ends as it does at IEND.
        while (pos + 12 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            // Compared with what is left, so a length near 2^31 cannot wrap the sum.
            if (length < 0 || length > png.Length - pos - 12) throw new InvalidDataException("Truncated PNG chunk.");
            var type = png.Slice(pos + 4, 4);
            var data = png.Slice(pos + 8, length);
            // Moves on before the type is looked at, so a chunk of an unknown type is simply
            // skipped.
            pos += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13) throw new InvalidDataException("Short PNG header.");
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                bitDepth = data[8];
                colorType = data[9];
                if (data[12] != 0) throw new InvalidDataException("Interlaced PNG images are not supported.");
                // The product is taken in 64 bits: 65536 x 65536 would wrap to 0 in 32 and pass.
                // 8192 x 8192 is exactly the limit and is accepted.
                if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
                    throw new InvalidDataException($"Unsupported PNG size {width} x {height}.");
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = data.ToArray();
            else if (type.SequenceEqual("tRNS"u8))
            {
                // The meaning of this chunk depends on the colour type, so it counts only after
                // the header; before that colorType is -1 and no branch applies. Palette images
                // get one alpha per entry, grey and RGB images a single colour that is to be
                // transparent.
                if (colorType == 3) paletteAlpha = data.ToArray();
                else if (colorType == 0 && length >= 2) transparentKey = [BinaryPrimitives.ReadUInt16BigEndian(data)];
                else if (colorType == 2 && length >= 6)
                    transparentKey = [BinaryPrimitives.ReadUInt16BigEndian(data), BinaryPrimitives.ReadUInt16BigEndian(data[2..]),
                        BinaryPrimitives.ReadUInt16BigEndian(data[4..])];
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(data);
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        if (colorType < 0) throw new InvalidDataException("PNG header missing.");
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {colorType}.") };
        if (bitDepth is not (1 or 2 or 4 or 8 or 16)) throw new InvalidDataException($"PNG bit depth {bitDepth}.");
        if (colorType == 3 && palette is null) throw new InvalidDataException("PNG palette missing.");

        int bitsPerPixel = channels * bitDepth;
        // In 64 bits: width x bits per pixel overflows 32 bits for wide images of deep pixels.
        long strideBytes = ((long)width * bitsPerPixel + 7) / 8;
        // Each row carries one filter byte ahead of its pixels. A 3 x 2 RGB image of 8 bits has a
        // stride of 9 and (9 + 1) * 2 = 20 raw bytes.
        long rawLength = (strideBytes + 1) * height;
        if (rawLength > Array.MaxLength) throw new InvalidDataException($"Unsupported PNG size {width} x {height}.");
        int stride = (int)strideBytes;
        // Filters look back by whole bytes: 6 for 16-bit RGB, but 1 for pixels smaller than a
        // byte, where the division gives 0.
        int bytesPerPixel = Math.Max(1, bitsPerPixel / 8);
        // Writing left the position at the end; without the rewind Inflate would find no data.
        idat.Position = 0;
        var raw = Inflate(idat, (int)rawLength);
        Unfilter(raw, stride, height, bytesPerPixel);

        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            var row = raw.AsSpan(y * (stride + 1) + 1, stride);
            // The first row read is the top one and goes last: with a height of 3, y = 0 lands in
            // row 2.
            int outRow = (height - 1 - y) * width;
            for (int x = 0; x < width; x++)
                pixels[outRow + x] = ReadPixel(row, x, colorType, bitDepth, palette, paletteAlpha, transparentKey);
        }
        return pixels;
    }

    // Exactly the expected number of bytes of image data, read in growing steps so that the buffer is never
    // larger than twice what the data has given so far.
    private static byte[] Inflate(Stream compressed, int expected)
    {
        var raw = new byte[Math.Min(expected, 64 * 1024)];
        int read = 0;
        using var z = new ZLibStream(compressed, CompressionMode.Decompress);
        while (read < expected)
        {
            // Doubling is capped at the expected size, so when the loop ends the array is exactly
            // that long and needs no trimming. The 2L keeps the doubling from overflowing.
            if (read == raw.Length) Array.Resize(ref raw, (int)Math.Min(expected, 2L * raw.Length));
            // A read may return fewer bytes than asked for, hence the loop; only 0 means the
            // stream has ended.
            int n = z.Read(raw, read, raw.Length - read);
            if (n == 0) throw new InvalidDataException("PNG image data ends early.");
            read += n;
        }
        return raw;
    }

    /// <summary>
    /// Restores the rows in place. It must go from top to bottom and left to right, because each
    /// byte is predicted from neighbours that have to be restored already.
    /// </summary>
    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            byte filter = raw[start];
            var row = raw.AsSpan(start + 1, stride);
            // The previous row begins at start - (stride + 1) with its filter byte, so its pixels
            // begin at start - stride.
            var prior = y == 0 ? Span<byte>.Empty : raw.AsSpan(start - stride, stride);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours beyond the left or top edge count as 0.
                int left = i >= bpp ? row[i - bpp] : 0;
                int up = y > 0 ? prior[i] : 0;
                int upLeft = y > 0 && i >= bpp ? prior[i - bpp] : 0;
                // Sums are meant to wrap at 256: 200 + 100 is stored as 44.
                row[i] = filter switch
                {
                    0 => row[i],
                    1 => (byte)(row[i] + left),
                    2 => (byte)(row[i] + up),
                    3 => (byte)(row[i] + ((left + up) >> 1)),
                    4 => (byte)(row[i] + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"PNG filter {filter}."),
                };
            }
        }
    }

    /// <summary>
    /// Picks whichever of left (a), up (b) and upper left (c) is nearest to a + b - c; ties go to
    /// a, then b. For 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and the
    /// result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The unscaled sample at an index counted in samples, not pixels, so callers multiply x by the
    /// channel count.
    /// </summary>
    private static int Sample(ReadOnlySpan<byte> row, int index, int bitDepth)
    {
        switch (bitDepth)
        {
            case 8: return row[index];
            case 16: return row[index * 2] << 8 | row[index * 2 + 1];
            default:
                int bit = index * bitDepth;
                // Small samples are packed from the high bits down. At 2 bits, index 5 starts at
                // bit 10: byte 1, shifted right by 8 - 2 - 2 = 4.
                int shift = 8 - bitDepth - bit % 8;
                return row[bit / 8] >> shift & ((1 << bitDepth) - 1);
        }
    }

    /// <summary>
    /// Small depths are stretched so that their largest value becomes 255: at 2 bits, 1 becomes 255
    /// / 3 = 85. 16-bit samples keep their high byte.
    /// </summary>
    private static byte To8(int value, int bitDepth) => bitDepth switch
    {
        16 => (byte)(value >> 8),
        8 => (byte)value,
        _ => (byte)(value * 255 / ((1 << bitDepth) - 1)),
    };

    private static Color32 ReadPixel(ReadOnlySpan<byte> row, int x, int colorType, int bitDepth, byte[]? palette,
        byte[]? paletteAlpha, ushort[]? key)
    {
        switch (colorType)
        {
            case 0:
            {
                // The key is compared with the unscaled sample; after To8, different 16-bit values
                // with the same high byte would match too.
                int v = Sample(row, x, bitDepth);
                byte g = To8(v, bitDepth);
                return new Color32(g, g, g, key is not null && key[0] == v ? (byte)0 : (byte)255);
            }
            case 2:
            {
                int r = Sample(row, x * 3, bitDepth), g = Sample(row, x * 3 + 1, bitDepth), b = Sample(row, x * 3 + 2, bitDepth);
                bool clear = key is { Length: 3 } && key[0] == r && key[1] == g && key[2] == b;
                return new Color32(To8(r, bitDepth), To8(g, bitDepth), To8(b, bitDepth), clear ? (byte)0 : (byte)255);
            }
            case 3:
            {
                int i = Sample(row, x, bitDepth);
                // The sample is an index here and is not scaled. One past the end of the palette
                // gives a default pixel instead of an exception.
                if (i * 3 + 2 >= palette!.Length) return default;
                // The alpha table may be shorter than the palette; entries beyond it are opaque.
                byte a = paletteAlpha is not null && i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255;
                return new Color32(palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2], a);
            }
            case 4:
            {
                byte g = To8(Sample(row, x * 2, bitDepth), bitDepth);
                return new Color32(g, g, g, To8(Sample(row, x * 2 + 1, bitDepth), bitDepth));
            }
            // Only colour type 6 gets here, as Decode has refused the types not listed.
            default:
                return new Color32(To8(Sample(row, x * 4, bitDepth), bitDepth), To8(Sample(row, x * 4 + 1, bitDepth), bitDepth),
                    To8(Sample(row, x * 4 + 2, bitDepth), bitDepth), To8(Sample(row, x * 4 + 3, bitDepth), bitDepth));
        }
    }

    /// <summary>An 8-bit RGBA PNG of the pixels (bottom row first).</summary>
    public static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height) throw new ArgumentException("Pixels do not fill the size.");
        int stride = width * 4;
        var raw = new byte[(stride + 1) * height];
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            raw[start] = 1; // Sub: flat colour areas compress well
            var src = pixels.Slice((height - 1 - y) * width, width);
            for (int x = 0; x < width; x++)
            {
                var p = src[x];
                // The first pixel of a row has no left neighbour and is stored as it is.
                // Differences wrap: 10 after 20 is stored as 246, and filter 1 in Unfilter turns
                // 20 + 246 back into 10.
                var q = x > 0 ? src[x - 1] : default;
                int o = start + 1 + x * 4;
                raw[o] = (byte)(p.r - q.r);
                raw[o + 1] = (byte)(p.g - q.g);
                raw[o + 2] = (byte)(p.b - q.b);
                raw[o + 3] = (byte)(p.a - q.a);
            }
        }
        using var compressed = new MemoryStream();
        // The compressor has to be disposed before the result is used, since that writes out its
        // last bytes; leaveOpen keeps the memory stream usable for reading its length.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);

        using var png = new MemoryStream();
        png.Write(s_signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        header[9] = 6;
        // Compression method, filter method and interlacing; Decode insists on 0 for the last.
        header[10] = header[11] = header[12] = 0;
        WriteChunk(png, "IHDR"u8, header);
        // The underlying buffer can be longer than what was written, so it is cut to the stream's
        // length.
        WriteChunk(png, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(type);
        s.Write(data);
        // The checksum covers type and data but not the length. The second call continues from the
        // first one's result, so the inversions at start and end are done here, not in Crc.
        uint crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Entry n is what eight single-bit steps make of the byte n, which lets Crc take a whole byte
    /// at a time. For 128, seven shifts leave 1 and the eighth gives 0xEDB88320.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
