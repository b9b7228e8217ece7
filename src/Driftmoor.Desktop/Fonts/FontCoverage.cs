/*
 * Collects the code points that a font file maps to a real glyph, so that a character can be
 * looked up without parsing the font again. Read finds the cmap table through the table directory,
 * walks its subtables and hands the Unicode ones of format 4 or 12 to their own readers. Both
 * readers add to one shared set, so a character counts as covered when at least one of those
 * subtables maps it to a glyph other than 0, the index of the missing glyph.
 */
using System.Buffers.Binary;

namespace Driftmoor.Desktop.Fonts;

/// <summary>
/// The characters a TrueType/OpenType font has glyphs for, read from its cmap table. The text renderer
/// draws nothing for a missing character, so this is how a missing glyph is found before a player sees a
/// gap.
/// </summary>
public sealed class FontCoverage
{
    private readonly HashSet<int> codePoints;

    private FontCoverage(HashSet<int> codePoints)
    {
        this.codePoints = codePoints;
    }

    public int Count => codePoints.Count;

    /// <summary>
    /// Takes a whole code point, not a UTF-16 unit: a character above 0xFFFF must be joined from
    /// its surrogates first.
    /// </summary>
    public bool Contains(int codePoint) => codePoints.Contains(codePoint);

    public static FontCoverage Read(string path) => Read(File.ReadAllBytes(path));

    /// <summary>Reads the Unicode subtables (formats 4 and 12) of a single font file (not a collection).</summary>
    public static FontCoverage Read(ReadOnlySpan<byte> font)
    {
        var tag = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (tag == 0x74746366) // 'ttcf'
        {
            throw new InvalidDataException("A font collection: extract one face first.");
        }

        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        var cmap = -1;
        for (var i = 0; i < tableCount; i++)
        {
            var record = font.Slice(12 + (i * 16), 16);
            if (BinaryPrimitives.ReadUInt32BigEndian(record) == 0x636D6170) // 'cmap'
            {
                // The checked cast throws on an offset above int.MaxValue; unchecked, it would
                // turn negative and pass for a missing table.
                cmap = checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]));
                break;
            }
        }

        if (cmap < 0)
        {
            throw new InvalidDataException("The font has no cmap table.");
        }

        var points = new HashSet<int>();
        var table = font[cmap..];
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(table[2..]);
        for (var i = 0; i < subtables; i++)
        {
            var entry = table.Slice(4 + (i * 8), 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(entry);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(entry[2..]);
            // Platform 3 is Windows, where encoding 1 covers the basic plane and 10 the full
            // range. Other pairs, such as (3, 0) for symbol fonts, are skipped.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            // The subtable's offset counts from the start of the cmap table, not of the file.
            var sub = table[checked((int)BinaryPrimitives.ReadUInt32BigEndian(entry[4..]))..];
            // Other formats add nothing, so a font with only those gives an empty set, not an
            // exception.
            switch (BinaryPrimitives.ReadUInt16BigEndian(sub))
            {
                case 4:
                    ReadFormat4(sub, points);
                    break;
                case 12:
                    ReadFormat12(sub, points);
                    break;
            }
        }

        return new FontCoverage(points);
    }

    private static void ReadFormat4(ReadOnlySpan<byte> sub, HashSet<int> points)
    {
        var segments = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2;
        // Parallel arrays of 16-bit words, with two padding bytes after the end codes: for 2
        // segments, ends begin at 14, starts at 20, deltas at 24 and offsets at 28.
        var ends = sub[14..];
        var starts = sub[(16 + (segments * 2))..];
        var deltas = sub[(16 + (segments * 4))..];
        // Left open to the end of the subtable, because the glyph index array is read through this
        // same span.
        var offsets = sub[(16 + (segments * 6))..];
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(ends[(s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(starts[(s * 2)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(s * 2)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(offsets[(s * 2)..]);
            // 0xFFFF is the code of the closing segment, not a character, so the loop stops before
            // it.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Glyph numbers wrap at 16 bits: code 65 with delta -36 gives 29, and code 10
                    // with delta -20 gives 65526.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from the offset word itself into the glyph index array.
                    var at = (s * 2) + rangeOffset + ((c - start) * 2);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(offsets[at..]);
                    // A 0 in the array means no glyph and must stay 0; adding the delta would make
                    // the character look covered.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    points.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> sub, HashSet<int> points)
    {
        var groups = BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
        for (var g = 0; g < groups; g++)
        {
            var group = sub.Slice(16 + (g * 12), 12);
            var start = BinaryPrimitives.ReadUInt32BigEndian(group);
            var end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (var c = start; c <= end; c++)
            {
                // Glyphs count up along the group, so a group 32 to 34 that starts at glyph 0
                // leaves out 32 but adds 33 and 34.
                if (glyph + (c - start) != 0)
                {
                    points.Add((int)c);
                }
            }
        }
    }
}
