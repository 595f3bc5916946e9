/*
 * Turns the bytes of a PNG into an RGBA texture in three stages. Decode first walks the chunks,
 * taking the size and channel count from IHDR and joining the IDAT data; it then inflates that
 * data into filtered rows, and last undoes each row's filter and widens its pixels to four bytes.
 * Rows must be handled from top to bottom, since Unfilter rebuilds each one from the finished row
 * above. Chunks of other types are passed over.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>
/// Reads the PNG files the art scripts write: 8 bits a channel, grey, grey with alpha, RGB or RGBA,
/// not interlaced. Anything else is refused with <see cref="InvalidDataException"/> rather than drawn wrong.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    // Far above any picture the game ships; a damaged header must not ask for gigabytes.
    private const int MaxSide = 8192;

    public static Texture Read(string path) => Decode(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    /// <exception cref="InvalidDataException">The bytes are not a PNG this reader takes.</exception>
    public static Texture Decode(ReadOnlySpan<byte> png, string name = "")
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException($"'{name}' is not a PNG file.");

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var at = Signature.Length;
        var ended = false;
        while (!ended)
        {
            // A chunk takes 12 bytes besides its data: 4 each for length and type before it, and 4
            // for the checksum after it.
            if (at + 12 > png.Length) throw new InvalidDataException($"'{name}' ends inside a chunk.");
            var length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            // 12L makes the sum 64-bit; in 32 bits a length near the int limit would wrap negative
            // and pass the check.
            if (length < 0 || at + 12L + length > png.Length) throw new InvalidDataException($"'{name}' has a chunk longer than the file.");
            var type = png.Slice(at + 4, 4);
            var data = png.Slice(at + 8, length);
            at += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13) throw new InvalidDataException($"'{name}' has a short header.");
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
                    throw new InvalidDataException($"'{name}' is {width} x {height} pixels, outside 1 to {MaxSide}.");
                if (data[8] != 8) throw new InvalidDataException($"'{name}' has {data[8]} bits a channel; 8 are read.");
                // The result is also the bytes per pixel, as each channel is one byte. Palette
                // images, type 3, are refused here.
                channels = data[9] switch
                {
                    0 => 1,
                    2 => 3,
                    4 => 2,
                    6 => 4,
                    _ => throw new InvalidDataException($"'{name}' has colour type {data[9]}; grey, RGB and their alpha forms are read."),
                };
                if (data[12] != 0) throw new InvalidDataException($"'{name}' is interlaced; it is not read.");
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The IDAT chunks are pieces of a single zlib stream and may be cut anywhere, so
                // they are joined before inflating.
                compressed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                ended = true;
            }
        }
        // Channels stays 0 until a header has been accepted, so it doubles as the sign that one
        // was seen.
        if (channels == 0) throw new InvalidDataException($"'{name}' has no header.");

        var stride = width * channels;
        // Each row is led by one filter byte: an RGB image of 10 x 4 has a stride of 30 and needs
        // 31 * 4 = 124 bytes. MaxSide keeps this product, and the RGBA size below, within an int.
        var raw = new byte[(stride + 1) * height];
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            var read = 0;
            // One Read may return less than asked, so reading goes on until the buffer is full or
            // the stream gives 0.
            int n;
            while (read < raw.Length && (n = inflater.Read(raw, read, raw.Length - read)) > 0) read += n;
            if (read < raw.Length) throw new InvalidDataException($"'{name}' holds fewer pixels than its size.");
        }

        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the filters take as the row above the first.
        var previous = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = raw.AsSpan(y * (stride + 1) + 1, stride);
            Unfilter(raw[y * (stride + 1)], row, previous, channels, name);
            // The finished row is kept in line, which the swap below makes the next row's
            // previous, so two buffers serve the whole image.
            row.CopyTo(line);
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                var i = x * channels;
                switch (channels)
                {
                    case 1:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = line[i];
                        rgba[o + 3] = 255;
                        break;
                    case 2:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = line[i];
                        rgba[o + 3] = line[i + 1];
                        break;
                    case 3:
                        rgba[o] = line[i];
                        rgba[o + 1] = line[i + 1];
                        rgba[o + 2] = line[i + 2];
                        rgba[o + 3] = 255;
                        break;
                    default:
                        line.AsSpan(i, 4).CopyTo(rgba.AsSpan(o, 4));
                        break;
                }
            }
            (previous, line) = (line, previous);
        }
        return new Texture(width, height, rgba, name);
    }

    /// <summary>
    /// Adds to each byte a prediction from bytes already rebuilt, in place. The loops run left to
    /// right because row[i - bpp], the same channel one pixel back, must be finished first. Sums
    /// wrap at 256, as the format expects.
    /// </summary>
    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int bpp, string name)
    {
        switch (filter)
        {
            case 0:
                return;
            case 1:
                // The first pixel has no left neighbour, so its bytes stand as stored.
                for (var i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                return;
            case 2:
                for (var i = 0; i < row.Length; i++) row[i] += above[i];
                return;
            case 3:
                // The average is taken in int, so the sum does not wrap: 200 and 101 give 150.
                for (var i = 0; i < row.Length; i++) row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + above[i]) / 2);
                return;
            case 4:
                for (var i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
                    // The neighbour closest to a + b - c is the prediction: a = 10, b = 20, c = 12
                    // gives p = 18 with distances 8, 2 and 6, so b is added. Ties go to a, then b;
                    // another order would decode different pixels.
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return;
            default:
                throw new InvalidDataException($"'{name}' has a row with filter {filter}; 0 to 4 exist.");
        }
    }
}
