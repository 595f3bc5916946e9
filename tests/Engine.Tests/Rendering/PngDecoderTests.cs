/*
 * Checks the PNG decoder against files built in memory, so that each header field and filter byte
 * is under the test's control. Filtered encodes known pixel rows, Png compresses them and wraps
 * them in chunks through Chunk, and the tests then decode the bytes or expect
 * InvalidDataException. Refused uses the same builder for nearly all its cases, changing one
 * header value or piece of data in each.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PngDecoderTests
{
    // Four pixels a row, so every filter has a left neighbour to work from.
    private static readonly byte[][] s_rgb =
    [
        [10, 20, 30, 200, 100, 50, 0, 0, 0, 255, 255, 255],
        [12, 22, 32, 190, 110, 60, 5, 5, 5, 250, 240, 230],
        [90, 80, 70, 60, 50, 40, 30, 20, 10, 0, 128, 255],
        [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
        [255, 0, 255, 0, 255, 0, 128, 128, 128, 64, 32, 16],
    ];

    [Fact]
    public void Rows_under_each_filter_come_back_as_the_pixels_they_were()
    {
        // Five rows and five filters mean that each filter is used exactly once.
        var png = Png(4, s_rgb.Length, colourType: 2, Filtered(s_rgb, bpp: 3));

        var texture = PngDecoder.Decode(png, "rows");

        Assert.Equal((4, 5), (texture.Width, texture.Height));
        for (var y = 0; y < s_rgb.Length; y++)
            for (var x = 0; x < 4; x++)
            {
                // Decoded pixels take four bytes each although the source has three, and the
                // missing alpha must come back as 255.
                var i = (y * 4 + x) * 4;
                Assert.Equal((s_rgb[y][x * 3], s_rgb[y][x * 3 + 1], s_rgb[y][x * 3 + 2], (byte)255),
                    (texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2], texture.Pixels[i + 3]));
            }
    }

    [Fact]
    public void Alpha_is_kept_as_it_is_stored()
    {
        // The leading 0 is the row's filter byte; the colour must not be multiplied by the alpha
        // of 60.
        var png = Png(1, 1, colourType: 6, [[0, 9, 8, 7, 60]]);

        Assert.Equal(new byte[] { 9, 8, 7, 60 }, PngDecoder.Decode(png).Pixels);
    }

    /// <summary>
    /// The signature takes 8 bytes and the IHDR chunk 25, so the cut at 40 falls inside the header
    /// of IDAT. The 2 by 2 image needs two rows of 7 bytes and gets one.
    /// </summary>
    public static TheoryData<string, byte[]> Refused() => new()
    {
        { "not a PNG", "GIF89a and more bytes"u8.ToArray() },
        { "16 bits a channel", Png(1, 1, colourType: 2, [[0, 0, 0, 0, 0, 0, 0]], bitDepth: 16) },
        { "a palette", Png(1, 1, colourType: 3, [[0, 0]]) },
        { "interlaced", Png(1, 1, colourType: 2, [[0, 1, 2, 3]], interlace: 1) },
        { "too few pixels", Png(2, 2, colourType: 2, [[0, 1, 2, 3, 4, 5, 6]]) },
        { "an unknown filter", Png(1, 1, colourType: 2, [[7, 1, 2, 3]]) },
        { "cut short", Png(1, 1, colourType: 2, [[0, 1, 2, 3]])[..40] },
        { "a huge size", Png(100_000, 1, colourType: 2, [[0]]) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_it_cannot_read_faithfully_is_refused(string what, byte[] png) =>
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(png, what));

    // Row y uses filter y % 5 (none, sub, up, average, Paeth).
    private static byte[][] Filtered(byte[][] rows, int bpp)
    {
        var result = new byte[rows.Length][];
        for (var y = 0; y < rows.Length; y++)
        {
            var row = rows[y];
            var above = y > 0 ? rows[y - 1] : new byte[row.Length];
            var filter = (byte)(y % 5);
            var line = new byte[row.Length + 1];
            line[0] = filter;
            for (var i = 0; i < row.Length; i++)
            {
                // Neighbours are a on the left, b above and c above left, taken from the
                // unfiltered rows because that is what the decoder has rebuilt by then. Those
                // outside the image count as 0.
                int a = i >= bpp ? row[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
                var predictor = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast wraps modulo 256, and the decoder's addition wraps back. In row 3 the
                // first byte is 1 and its predictor (0 + 90) / 2 = 45, so 212 is stored.
                line[i + 1] = (byte)(row[i] - predictor);
            }
            result[y] = line;
        }
        return result;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c. Ties go to a, then b, then c, and the decoder
        // must use the same order or the pixels drift.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] Png(int width, int height, byte colourType, byte[][] filteredRows, byte bitDepth = 8, byte interlace = 0)
    {
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only value PNG defines
        // for them.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colourType;
        header[12] = interlace;
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, since that is when it writes its
        // last block and checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            foreach (var row in filteredRows) z.Write(row);
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    // The reader does not check the CRC: zlib's own check covers the pixels.
    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        // The length counts the data alone, without the type or the CRC.
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        file.Write(System.Text.Encoding.ASCII.GetBytes(type));
        file.Write(data);
        file.Write(new byte[4]);
    }
}
