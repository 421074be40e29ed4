/*
 * Parses a font file once into a character-to-glyph map and a table of advances, then answers
 * lookups from those alone. Parse finds the tables by tag, reads the line metrics and advances,
 * and last fills the map through ReadCmap. Values are big-endian and in font units, so a caller
 * scales them by unitsPerEm.
 */
namespace Platform.UI.Text;

using System.Buffers.Binary;
using Platform.UI.Widgets;

/// <summary>
/// Character advances and line metrics read from a TrueType file (head, hhea, hmtx and a format-4 cmap),
/// so text is measured the same with and without a window.
/// </summary>
internal sealed class TtfMetrics
{
    /// <summary>
    /// Holds no entry for glyph 0, the missing glyph, so HasGlyph is false for characters the font
    /// maps to it.
    /// </summary>
    readonly Dictionary<int, int> _glyphOf = new();
    readonly ushort[] _advances;

    public int unitsPerEm { get; }
    public int ascender { get; }
    public int descender { get; }
    public int lineGap { get; }

    TtfMetrics(int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances)
    {
        this.unitsPerEm = unitsPerEm;
        this.ascender = ascender;
        this.descender = descender;
        this.lineGap = lineGap;
        _advances = advances;
    }

    public bool HasGlyph(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>Advance in font units; an unmapped character takes the missing glyph's advance.</summary>
    public int Advance(int codepoint)
    {
        int glyph = _glyphOf.TryGetValue(codepoint, out var g) ? g : 0;
        if (_advances.Length == 0) return unitsPerEm / 2;
        // A font may list fewer advances than glyphs, and later glyphs share the last one: with 3
        // entries, glyph 10 uses entry 2.
        return _advances[Math.Min(glyph, _advances.Length - 1)];
    }

    /// <summary>Reads the tables; throws InvalidDataException on a file that is not a usable TrueType font.</summary>
    public static TtfMetrics Parse(ReadOnlySpan<byte> data)
    {
        // Reads are not checked one by one; a slice past the end of the data throws, and that
        // becomes the documented exception here.
        try { return ParseUnchecked(data); }
        catch (ArgumentOutOfRangeException) { throw new InvalidDataException("truncated font file"); }
    }

    static TtfMetrics ParseUnchecked(ReadOnlySpan<byte> d)
    {
        int numTables = U16(d, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1;
        for (int i = 0; i < numTables; i++)
        {
            // Table records of 16 bytes follow a 12-byte header, with the tag first and the
            // table's offset at byte 8.
            int rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(d.Slice(rec, 4));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(rec + 8)..]);
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
                case "maxp": maxp = offset; break;
            }
        }
        // The maxp table must be present, though nothing is read from it.
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0) throw new InvalidDataException("font lacks a needed table");
        int upem = U16(d, head + 18);
        if (upem <= 0) throw new InvalidDataException("font has no units per em");
        int numMetrics = U16(d, hhea + 34);
        var advances = new ushort[numMetrics];
        // Entries are 4 bytes, an advance and then a side bearing, which is skipped.
        for (int i = 0; i < numMetrics; i++) advances[i] = (ushort)U16(d, hmtx + i * 4);
        var m = new TtfMetrics(upem, S16(d, hhea + 4), S16(d, hhea + 6), S16(d, hhea + 8), advances);
        m.ReadCmap(d, cmap);
        return m;
    }

    void ReadCmap(ReadOnlySpan<byte> d, int cmap)
    {
        int count = U16(d, cmap + 2);
        int best = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d[(rec + 4)..]);
            if (U16(d, sub) != 4) continue;
            // The first format-4 subtable for Windows Unicode (3, 1) or the Unicode platform wins;
            // subtables in other formats were passed over above.
            if ((platform == 3 && encoding == 1) || platform == 0) { best = sub; break; }
        }
        if (best < 0) throw new InvalidDataException("font has no Unicode character map");
        int segX2 = U16(d, best + 6);
        // Four parallel arrays of segX2 bytes each, with 2 padding bytes after the first. If segX2
        // is 8, they start at 14, 24, 32 and 40 from the subtable.
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = S16(d, deltas + s * 2), rangeOffset = U16(d, ranges + s * 2);
            // Skips the closing segment, which starts at 0xFFFF and marks the end of the list.
            if (start > end || start == 0xFFFF) continue;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 65 with delta -36 gives glyph 29.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from the position of its own entry in the ranges
                    // array, so that position is part of the address. A zero found there means no
                    // glyph and must not have the delta added.
                    int at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(d, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _glyphOf[c] = glyph;
            }
        }
    }

    static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    static int S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
}
