/*
 * Parses a font's big-endian bytes into character ranges and answers membership queries on them.
 * TryLoad reads the file and passes it to TryRead, which finds the cmap table, picks one Unicode
 * subtable and lets the reader for its format collect ranges. The ranges are sorted before the
 * private constructor stores them, because Contains searches them by halving. Malformed input
 * mostly ends in false and a null map.
 */
using System.Buffers.Binary;

namespace Quillmoor.Engine.UI;

/// <summary>
/// The characters a TrueType or OpenType face really holds, read from its "cmap" table (the Unicode
/// subtables of format 4 and 12). A rasteriser asked for a missing character hands back an empty
/// glyph under that character's code, so only the face's own map can tell.
/// </summary>
public sealed class FontCharacterMap
{
    /// <summary>
    /// Both ends are inclusive, and the list must be in ascending order for Contains to work.
    /// </summary>
    private readonly List<(int First, int Last)> _ranges;

    private FontCharacterMap(List<(int First, int Last)> ranges) => _ranges = ranges;

    public int RangeCount => _ranges.Count;

    /// <summary>Reads the map of a font file; false for a file that is missing, unreadable or without a Unicode map.</summary>
    public static bool TryLoad(string path, out FontCharacterMap? map)
    {
        map = null;
        try
        {
            return TryRead(File.ReadAllBytes(path), out map);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static bool TryRead(ReadOnlySpan<byte> font, out FontCharacterMap? map)
    {
        map = null;
        // The file header takes 12 bytes, and the 16-byte table records follow it.
        if (font.Length < 12)
            return false;
        int tables = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (record + 16 > font.Length)
                return false;
            if (font.Slice(record, 4).SequenceEqual("cmap"u8))
            {
                // An offset of 0x80000000 or more turns negative in this cast and is rejected
                // below.
                cmap = (int)U32(font, record + 8);
                break;
            }
        }
        if (cmap < 0 || cmap + 4 > font.Length)
            return false;
        int best = -1, bestFormat = 0;
        int subtables = U16(font, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int record = cmap + 4 + i * 8;
            if (record + 8 > font.Length)
                return false;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range.
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            long offset = cmap + U32(font, record + 4);
            if (!unicode || offset + 2 > font.Length)
                continue;
            int format = U16(font, (int)offset);
            // The full-range map (12) wins over the basic-plane one (4).
            if ((format == 12 && bestFormat != 12) || (format == 4 && bestFormat == 0))
            {
                // Among subtables of the same format the first one stays.
                best = (int)offset;
                bestFormat = format;
            }
        }
        var ranges = new List<(int, int)>();
        bool ok = bestFormat switch
        {
            4 => ReadFormat4(font, best, ranges),
            12 => ReadFormat12(font, best, ranges),
            _ => false,
        };
        if (!ok)
            return false;
        ranges.Sort();
        map = new FontCharacterMap(ranges);
        return true;
    }

    public bool Contains(int codepoint)
    {
        // With ranges 32–126 and 160–255, looking up 130 tries the first, moves lo to 1, tries the
        // second, moves hi to 0 and returns false.
        int lo = 0, hi = _ranges.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var (first, last) = _ranges[mid];
            if (codepoint < first)
                hi = mid - 1;
            else if (codepoint > last)
                lo = mid + 1;
            else
                return true;
        }
        return false;
    }

    private static bool ReadFormat4(ReadOnlySpan<byte> f, int at, List<(int, int)> ranges)
    {
        if (at + 14 > f.Length)
            return false;
        // The field stores twice the segment count.
        int segments = U16(f, at + 6) / 2;
        // Four parallel arrays of 16-bit values follow the 14-byte header; the extra 2 skips a
        // padding word after the end codes.
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
        if (offsets + segments * 2 > f.Length)
            return false;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            int delta = (short)U16(f, deltas + s * 2), rangeOffset = U16(f, offsets + s * 2);
            // A segment starting at 0xFFFF is the table's closing marker, not a real character.
            if (start == 0xFFFF || start > end)
                continue;
            int run = -1;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset is counted in bytes from its own slot in the offsets array,
                    // so the slot's position is part of the sum.
                    int p = offsets + s * 2 + rangeOffset + (c - start) * 2;
                    // A position past the end of the data counts as a missing glyph instead of
                    // failing the whole map.
                    glyph = p + 2 > f.Length ? 0 : U16(f, p);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                // Glyph 0 is the missing-glyph box: characters that map to it are not in the face.
                if (glyph == 0)
                {
                    if (run >= 0)
                        ranges.Add((run, c - 1));
                    run = -1;
                }
                else if (run < 0)
                {
                    run = c;
                }
            }
            // Closes a run that reaches the segment's end, which the loop leaves open.
            if (run >= 0)
                ranges.Add((run, end));
        }
        return true;
    }

    private static bool ReadFormat12(ReadOnlySpan<byte> f, int at, List<(int, int)> ranges)
    {
        if (at + 16 > f.Length)
            return false;
        // Kept as a long so that a huge group count cannot overflow the size check below.
        long groups = U32(f, at + 12);
        if (at + 16 + groups * 12 > f.Length)
            return false;
        for (int g = 0; g < groups; g++)
        {
            int p = at + 16 + g * 12;
            long first = U32(f, p), last = U32(f, p + 4), glyph = U32(f, p + 8);
            if (first > last || last > 0x10FFFF)
                continue;
            // Glyph numbers rise along with the characters, so only the first one maps to glyph 0:
            // a group 32–40 starting there yields 33–40, and a group of one character yields
            // nothing.
            if (glyph == 0)
                first++;
            if (first <= last)
                ranges.Add(((int)first, (int)last));
        }
        return true;
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));

    /// <summary>
    /// Widened to long so that values with the top bit set stay positive.
    /// </summary>
    private static long U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
