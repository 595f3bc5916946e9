/*
 * Collects a font's characters by walking its bytes in place. CodePoints finds the table through
 * the directory at the head of the font, then goes through the encoding records and lets each
 * Unicode subtable of a known format add to one shared set, so overlapping subtables do no harm.
 * Numbers are read big-endian, and a read past the end of the span throws.
 */
using System.Buffers.Binary;

namespace Engine.Rendering;

/// <summary>
/// Reads which code points a TrueType/OpenType font maps to a glyph, from its "cmap" table
/// (Unicode subtables of format 4 and 12), so a font can be loaded with exactly the characters it has.
/// </summary>
public static class OpenTypeCmap
{
    public static HashSet<int> CodePoints(ReadOnlySpan<byte> font)
    {
        var cmap = FindTable(font, "cmap");
        var count = U16(font, cmap + 2);
        var mapped = new HashSet<int>();
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(font, record);
            var encoding = U16(font, record + 2);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            // The record's offset counts from the start of the cmap table, not of the font.
            var sub = cmap + (int)U32(font, record + 4);
            switch (U16(font, sub))
            {
                case 4: ReadFormat4(font, sub, mapped); break;
                case 12: ReadFormat12(font, sub, mapped); break;
            }
        }
        return mapped;
    }

    private static int FindTable(ReadOnlySpan<byte> font, string tag)
    {
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            // Directory entries of 16 bytes follow a 12-byte header; the tag comes first and the
            // table's offset sits 8 bytes in.
            var entry = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font.Slice(entry, 4)) == tag) return (int)U32(font, entry + 8);
        }
        throw new InvalidDataException($"The font has no '{tag}' table.");
    }

    private static void ReadFormat4(ReadOnlySpan<byte> f, int sub, HashSet<int> mapped)
    {
        var segments = U16(f, sub + 6) / 2;
        var ends = sub + 14;
        // The extra 2 steps over a padding word after the end codes: with 3 segments, the start
        // codes lie 8 bytes past them.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var offsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            var delta = (short)U16(f, deltas + s * 2);
            var offsetAt = offsets + s * 2;
            int rangeOffset = U16(f, offsetAt);
            // 0xFFFF is skipped because the closing segment carries it as an end marker, not as a
            // character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // A non-zero range offset counts bytes from its own place in the offsets
                    // array. A stored 0 means no glyph, so the delta must not be added to it.
                    var g = U16(f, offsetAt + rangeOffset + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) mapped.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> f, int sub, HashSet<int> mapped)
    {
        var groups = U32(f, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var at = sub + 16 + g * 12;
            uint start = U32(f, at), end = U32(f, at + 4), glyph = U32(f, at + 8);
            // Glyph numbers rise in step with the characters, so a group starting at glyph 0
            // leaves out its first character.
            for (var c = start; c <= end; c++)
                if (glyph + (c - start) != 0) mapped.Add((int)c);
        }
    }

    private static ushort U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f[at..]);

    private static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f[at..]);
}
