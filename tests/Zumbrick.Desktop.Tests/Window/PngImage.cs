/*
 * Turns a PNG screenshot into a flat RGBA byte array that tests can sample by pixel or count
 * colours in. Read loads the file and hands it to Decode, which walks the chunks, takes the size
 * and format from IHDR, gathers the IDAT data and, on reaching IEND, has Unfilter inflate it and
 * undo the row filters. RGB input is widened to four channels on the way, so Pixel and
 * CountDistinctColours need only one layout.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Zumbrick.Desktop.Tests.Window;

/// <summary>Just enough of a PNG reader to look at screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private static readonly byte[] s_signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>4 bytes a pixel, rows top to bottom.</summary>
    public byte[] Rgba { get; }

    public int CountDistinctColours()
    {
        var colours = new HashSet<uint>();
        // The four bytes of a pixel become one uint, alpha included, so two pixels that differ
        // only in alpha count as two colours.
        for (var i = 0; i < Rgba.Length; i += 4) colours.Add(BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan(i, 4)));
        return colours.Count;
    }

    /// <summary>The colour at (x, y), y down from the top.</summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // With a width of 540, pixel (1, 2) starts at byte 4 * (2 * 540 + 1) = 4324. x must stay
        // below Width, since x = Width indexes the next row.
        var i = 4 * (y * Width + x);
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(s_signature))
            throw new InvalidDataException("Not a PNG file.");

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // A chunk is 4 bytes of length, 4 of type, the data, then a 4-byte CRC, so even an empty
        // one takes 12 bytes.
        for (var at = 8; at + 12 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at, 4));
            var type = Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            at += 12 + length;
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var (depth, colourType, interlace) = (data[8], data[9], data[12]);
                    if (depth != 8 || interlace != 0 || colourType is not (2 or 6))
                        throw new NotSupportedException($"PNG depth {depth}, colour type {colourType}, interlace {interlace}.");
                    channels = colourType == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    // The IDAT chunks are slices of one zlib stream, so they are joined before
                    // anything is inflated.
                    compressed.Write(data);
                    break;
                case "IEND":
                    return new PngImage(width, height, Unfilter(compressed.ToArray(), width, height, channels));
            }
        }
        throw new InvalidDataException("PNG ends before its IEND chunk.");
    }

    private static byte[] Unfilter(byte[] compressed, int width, int height, int channels)
    {
        var stride = width * channels;
        // Each row carries one filter byte ahead of its pixels, hence stride + 1; ReadExactly
        // throws if the stream holds less.
        var raw = new byte[(stride + 1) * height];
        using (var zlib = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress))
            zlib.ReadExactly(raw);

        var rgba = new byte[width * height * 4];
        // Zeros stand for the row above the first one.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(current);
            for (var x = 0; x < stride; x++)
            {
                // Filters work on bytes, not pixels: left is the same channel one pixel back,
                // already unfiltered, or 0 at the row's start.
                int left = x >= channels ? current[x - channels] : 0;
                int up = previous[x];
                int upLeft = x >= channels ? previous[x - channels] : 0;
                // The sum wraps at 256: 200 + 100 gives 44.
                current[x] += filter switch
                {
                    0 => 0,
                    1 => (byte)left,
                    2 => (byte)up,
                    3 => (byte)((left + up) / 2),
                    4 => (byte)Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                };
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For 50, 60, 52 the
        // estimate is 58, the distances 8, 2 and 6, and the result 60.
        var p = a + b - c;
        var (pa, pb, pc) = (Math.Abs(p - a), Math.Abs(p - b), Math.Abs(p - c));
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
