/*
 * Checks PNG reading and writing by Texture2D, mostly against files built here byte by byte. Png
 * filters rows as an encoder would and Chunk frames the pieces, while File, Header and Zlib
 * assemble files whose header and data disagree. LoadImage is fed valid images of several colour
 * types, files that claim more than they hold, and random edits of small samples. A refusal has to
 * return false, log an error and keep the texture's size, and bad data may not raise an exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using CsCheck;
using Engine;

namespace Engine.Tests.Rendering;

public class TextureTests : EngineTest
{
    [Fact]
    public void A_texture_survives_a_png_round_trip_with_its_bottom_row_first()
    {
        // Width and height differ and the two marked pixels sit in opposite corners, so swapped
        // axes or rows written upside down would show.
        var t = new Texture2D(3, 2);
        t.SetPixel(0, 0, Color.red);
        t.SetPixel(2, 1, new Color(0f, 1f, 0f, 0.5f));
        var copy = new Texture2D(1, 1);
        Assert.True(copy.LoadImage(t.EncodeToPNG()));
        Assert.Equal((3, 2), (copy.width, copy.height));
        Assert.Equal(t.GetPixels32(), copy.GetPixels32());
    }

    /// <summary>
    /// Samples narrower than a byte are packed from the high bit, so 0b1000_0000 at depth 1 is
    /// white, then black. At 16 bits the high byte is kept: 128, 0 reads as 128. In the palette
    /// case index 1 picks the second entry, (200, 100, 50), and its alpha of 7 from the
    /// transparency table.
    /// </summary>
    public static TheoryData<int, int, byte[], byte[]?, byte[]?, Color32[]> Formats => new()
    {
        // colour type, bit depth, one row of raw samples (2 pixels), palette, transparency, expected pixels
        { 0, 8, [0, 255], null, null, [new(0, 0, 0, 255), new(255, 255, 255, 255)] },
        { 0, 1, [0b1000_0000], null, null, [new(255, 255, 255, 255), new(0, 0, 0, 255)] },
        { 2, 8, [10, 20, 30, 40, 50, 60], null, null, [new(10, 20, 30, 255), new(40, 50, 60, 255)] },
        { 2, 16, [1, 0, 2, 0, 3, 0, 255, 255, 0, 0, 128, 0], null, null, [new(1, 2, 3, 255), new(255, 0, 128, 255)] },
        { 3, 8, [1, 0], [0, 0, 0, 200, 100, 50], [255, 7], [new(200, 100, 50, 7), new(0, 0, 0, 255)] },
        { 4, 8, [100, 50, 200, 250], null, null, [new(100, 100, 100, 50), new(200, 200, 200, 250)] },
        { 6, 8, [1, 2, 3, 4, 5, 6, 7, 8], null, null, [new(1, 2, 3, 4), new(5, 6, 7, 8)] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Pngs_of_every_colour_type_read_as_rgba(int colorType, int bitDepth, byte[] row, byte[]? palette, byte[]? alpha, Color32[] expected)
    {
        // The same row twice, so that the filters that look at the row above have one.
        foreach (byte filter in new byte[] { 0, 1, 2, 3, 4 })
        {
            var png = Png(2, 2, colorType, bitDepth, [row, row], filter, palette, alpha);
            var t = new Texture2D(1, 1);
            Assert.True(t.LoadImage(png), $"filter {filter}");
            // Both halves are compared with the same pixels. As the rows are equal, the
            // bottom-first order of the texture plays no part here.
            Assert.Equal(expected, t.GetPixels32()[..2]);
            Assert.Equal(expected, t.GetPixels32()[2..]);
        }
    }

    [Fact]
    public void Data_that_is_no_png_leaves_the_texture_as_it_was_and_says_why()
    {
        var t = new Texture2D(2, 2);
        t.Fill(Color.blue);
        // Forty bytes hold the signature (8), the header chunk (25) and 7 bytes of what follows,
        // so the size is readable but the image data is missing.
        var truncated = t.EncodeToPNG()[..40];
        Assert.False(t.LoadImage([1, 2, 3]));
        Assert.False(t.LoadImage(truncated));
        Assert.Equal((2, 2), (t.width, t.height));
        Assert.All(t.GetPixels32(), p => Assert.Equal(new Color32(0, 0, 255, 255), p));
        // Counted before the missing file is asked for, so the number covers the two refused
        // images.
        Assert.Equal(2, Errors.Count());
        Assert.Null(Texture2D.LoadFromFile("Textures/Missing.png"));
    }

    private static byte[] Header(int width, int height, int colorType, int bitDepth)
    {
        // Width and height take 4 bytes each, big-endian, then depth and colour type. The last
        // three bytes stay 0: standard compression, standard filtering and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colorType;
        return header;
    }

    /// <summary>
    /// Writes the chunks in the order given and checks nothing, so a caller can leave out the image
    /// data or contradict the header.
    /// </summary>
    private static byte[] File(params (string type, byte[] data)[] chunks)
    {
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        foreach (var (type, data) in chunks) Chunk(png, type, data);
        return png.ToArray();
    }

    private static byte[] Zlib(byte[] raw)
    {
        var z = new MemoryStream();
        // Disposing the ZLibStream writes the end of the compressed data, so ToArray has to come
        // after it.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw);
        return z.ToArray();
    }

    // A chunk whose length field is 2^31 - 8: the end it names lies far past the file, and adding it to the
    // position overflows 32 bits.
    private static byte[] HugeChunkLength()
    {
        var png = File(("IHDR", Header(1, 1, 6, 8)), ("IDAT", Zlib([0, 1, 2, 3, 4])), ("IEND", []));
        // Offset 33 is the length field of the IDAT chunk, after the signature (8) and the header
        // chunk (25). Its data starts at 41, and 41 + 2147483640 is above the 32-bit limit of
        // 2147483647.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(8 + 25), int.MaxValue - 7);
        return png;
    }

    // Files that promise more than they hold; each once let an exception escape or allocated hundreds of MB.
    public static TheoryData<string, byte[], int> Hostile => new()
    {
        // 3 x 2^24 pixels of 64 bits: width x bits per pixel is 3 x 2^30, negative in 32 bits; nothing but the header.
        { "width x bits per pixel overflows", File(("IHDR", Header(3 << 24, 1, 6, 16)), ("IEND", [])), 45 },
        // 2^26 pixels of 64 bits make 2^32 bits, which wraps to a stride of 0; one filter byte then looked complete.
        { "stride wraps to 0", File(("IHDR", Header(1 << 26, 1, 6, 16)), ("IDAT", Zlib([0])), ("IEND", [])), 0 },
        { "chunk length near 2^31", HugeChunkLength(), 0 },
        // 8192 x 8192 RGBA promises 256 MB of image data; the file holds a few hundred zero bytes of it.
        { "header promises a huge image", File(("IHDR", Header(8192, 8192, 6, 8)), ("IDAT", Zlib(new byte[600])), ("IEND", [])), 0 },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_file_that_promises_more_than_it_holds_is_refused_cheaply(string why, byte[] png, int size)
    {
        // A size of 0 means it is not checked. The 45 bytes are the signature (8), the header
        // chunk (25) and an empty end chunk (12), which proves that the file carries no image
        // data.
        if (size > 0) Assert.Equal(size, png.Length);
        var t = new Texture2D(2, 2);
        // Taken after the small texture is made, so that the difference covers LoadImage alone.
        // The counter also includes memory that was already collected, so a large temporary buffer
        // cannot hide.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(t.LoadImage(png), why);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The shift binds tighter than the comparison, so the limit is 4 x 2^20 bytes, or 4 MB.
        Assert.True(allocated < 4 << 20, $"{why}: {allocated} bytes allocated");
        Assert.Equal((2, 2), (t.width, t.height));
        Assert.Single(Errors);
    }

    /// <summary>
    /// Static initialisers run in textual order and mutatedPng reads samples.Length, so this field
    /// must stay above it. Between them the four images use filters 1 to 4 and four different
    /// colour types.
    /// </summary>
    private static readonly byte[][] samples =
    [
        Png(2, 2, 6, 8, [[1, 2, 3, 4, 5, 6, 7, 8], [9, 10, 11, 12, 13, 14, 15, 16]], 4, null, null),
        Png(2, 2, 3, 8, [[1, 0], [0, 1]], 1, [0, 0, 0, 200, 100, 50], [255, 7]),
        Png(2, 2, 0, 1, [[0b1000_0000], [0b0100_0000]], 2, null, null),
        Png(2, 2, 2, 16, [[1, 0, 2, 0, 3, 0, 255, 255, 0, 0, 128, 0], [1, 0, 2, 0, 3, 0, 255, 255, 0, 0, 128, 0]], 3, null, null),
    ];

    // Mutated files of the encoder's kind: overwritten bytes (headers and lengths included), cuts and inserts.
    private static readonly Gen<byte[]> mutatedPng =
        Gen.Select(Gen.Int[0, samples.Length - 1], Gen.Select(Gen.Int[0, 2], Gen.Double.Unit, Gen.Byte).Array[1, 6])
            .Select((index, edits) =>
            {
                // The edits work on a copy, because the sample arrays are shared by all
                // iterations.
                var bytes = new List<byte>(samples[index]);
                foreach (var (kind, where, b) in edits)
                {
                    // The position is a fraction of the current length, so it stays meaningful
                    // after earlier inserts and cuts.
                    int at = (int)(where * bytes.Count);
                    switch (kind)
                    {
                        // A cut at position 0 leaves no bytes. An overwrite after that fails its
                        // guard and falls to the default arm, which removes nothing.
                        case 0 when at < bytes.Count: bytes[at] = b; break;
                        case 1: bytes.Insert(at, b); break;
                        default: bytes.RemoveRange(at, bytes.Count - at); break;
                    }
                }
                return bytes.ToArray();
            });

    /// <summary>
    /// Either answer of LoadImage is accepted, since some edits leave a valid image. An exception
    /// fails the sample, and so does a loaded texture whose pixel count differs from width x
    /// height.
    /// </summary>
    [Fact]
    public void Mutated_pngs_load_or_are_refused_without_an_exception() =>
        mutatedPng.Sample(png =>
        {
            var t = new Texture2D(1, 1);
            if (t.LoadImage(png)) Assert.Equal(t.width * t.height, t.GetPixels32().Length);
        }, iter: 3000);

    /// <summary>A PNG whose rows are filtered with one filter type, the way an encoder would.</summary>
    private static byte[] Png(int width, int height, int colorType, int bitDepth, byte[][] rows, byte filter, byte[]? palette, byte[]? alpha)
    {
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Distance in bytes to the same sample of the pixel on the left, at least 1. RGB at 16
        // bits gives 3 x 16 / 8 = 6, and grey at 1 bit gives 0, raised to 1.
        int bpp = System.Math.Max(1, channels * bitDepth / 8);
        var raw = new MemoryStream();
        byte[]? prior = null;
        foreach (var row in rows)
        {
            raw.WriteByte(filter);
            for (int i = 0; i < row.Length; i++)
            {
                // Predictions use the unfiltered bytes of this row and the one above. Neighbours
                // outside the image count as 0, so the first row has no row above and the first
                // bpp bytes have no left.
                int left = i >= bpp ? row[i - bpp] : 0, up = prior?[i] ?? 0, upLeft = i >= bpp && prior is not null ? prior[i - bpp] : 0;
                int predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The cast wraps modulo 256, which the reader undoes by adding. With filter 1 the
                // palette row 1, 0 is stored as 1, 255.
                raw.WriteByte((byte)(row[i] - predicted));
            }
            prior = row;
        }
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colorType;
        Chunk(png, "IHDR", header);
        // Palette and transparency must precede the image data in a PNG, with the palette first.
        if (palette is not null) Chunk(png, "PLTE", palette);
        if (alpha is not null) Chunk(png, "tRNS", alpha);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 50, b = 60,
    /// c = 40 the estimate is 70, the distances are 20, 10 and 30, and the result is 60.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = System.Math.Abs(p - a), pb = System.Math.Abs(p - b), pc = System.Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// A chunk is 12 bytes longer than its data: length, type and a closing word. The length word
    /// is written again in the checksum's place.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        // The reader does not check the checksum.
        s.Write(word);
    }
}
