using System.Buffers.Binary;

namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// Checks the table layout of TrueType / OpenType bytes before the rasteriser sees them. The rasteriser
/// reads through raw pointers and trusts every offset in the file, so a truncated or corrupt file would
/// read outside the buffer and take the process down; here every offset it will follow at start-up
/// (table directory, head, hhea, hmtx, maxp, cmap subtables, loca entries, kern pairs, names) is
/// bounds-checked first. Positioning tables (GPOS) are not checked: fonts come from the system's own
/// font folders, not from players or downloads.
/// </summary>
internal static class FontFileCheck
{
    const uint TagTtcf = 0x74746366; // 'ttcf'
    const uint TagTrue = 0x74727565; // 'true'
    const uint TagOtto = 0x4F54544F; // 'OTTO'
    const uint Version1 = 0x00010000;

    /// <summary>Returns null when the bytes look sound, else a short reason.</summary>
    internal static string? Check(ReadOnlySpan<byte> data, out int fontOffset)
    {
        fontOffset = 0;
        if (data.Length < 12) return "the file is too short to be a font";
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag == TagTtcf)
        {
            if (data.Length < 16) return "the font collection header is truncated";
            uint count = BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
            if (count == 0) return "the font collection is empty";
            uint first = BinaryPrimitives.ReadUInt32BigEndian(data[12..]);
            if (first > int.MaxValue || first + 12L > data.Length) return "the font collection points outside the file";
            fontOffset = (int)first;
            tag = BinaryPrimitives.ReadUInt32BigEndian(data[fontOffset..]);
        }
        if (tag != Version1 && tag != TagTrue && tag != TagOtto) return "the bytes are not a TrueType or OpenType font";

        var sfnt = data[fontOffset..];
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(sfnt[4..]);
        if (numTables == 0) return "the font has no tables";
        if (12L + 16L * numTables > sfnt.Length) return "the table directory is truncated";

        (int Offset, int Length) head = default, hhea = default, hmtx = default, maxp = default, cmap = default, loca = default, glyf = default, cff = default, names = default, kern = default;
        for (int i = 0; i < numTables; i++)
        {
            var record = sfnt.Slice(12 + 16 * i, 16);
            uint tableTag = BinaryPrimitives.ReadUInt32BigEndian(record);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // Table offsets are from the start of the file, also inside collections.
            if (offset + length > data.Length) return "a font table lies outside the file";
            var table = ((int)offset, (int)length);
            switch (tableTag)
            {
                case 0x68656164: head = table; break; // head
                case 0x68686561: hhea = table; break; // hhea
                case 0x686D7478: hmtx = table; break; // hmtx
                case 0x6D617870: maxp = table; break; // maxp
                case 0x636D6170: cmap = table; break; // cmap
                case 0x6C6F6361: loca = table; break; // loca
                case 0x676C7966: glyf = table; break; // glyf
                case 0x43464620: cff = table; break;  // 'CFF '
                case 0x6E616D65: names = table; break; // name
                case 0x6B65726E: kern = table; break;  // kern
            }
        }

        if (head.Length < 54) return "the font header table is missing or short";
        if (hhea.Length < 36) return "the horizontal header table is missing or short";
        if (maxp.Length < 6) return "the glyph count table is missing or short";
        if (cmap.Length < 4) return "the character map is missing or short";

        int numGlyphs = BinaryPrimitives.ReadUInt16BigEndian(data[(maxp.Offset + 4)..]);
        if (numGlyphs == 0) return "the font has no glyphs";

        int numHMetrics = BinaryPrimitives.ReadUInt16BigEndian(data[(hhea.Offset + 34)..]);
        if (numHMetrics == 0 || numHMetrics > numGlyphs) return "the horizontal metrics count is invalid";
        if (hmtx.Length < 4L * numHMetrics) return "the horizontal metrics table is short";

        int cmapCount = BinaryPrimitives.ReadUInt16BigEndian(data[(cmap.Offset + 2)..]);
        if (4L + 8L * cmapCount > cmap.Length) return "the character map directory is truncated";
        for (int i = 0; i < cmapCount; i++)
        {
            long sub = BinaryPrimitives.ReadUInt32BigEndian(data[(cmap.Offset + 4 + 8 * i + 4)..]);
            if (sub + 8 > cmap.Length) return "a character map points outside its table";
            var subtable = data[(cmap.Offset + (int)sub)..(cmap.Offset + cmap.Length)];
            int format = BinaryPrimitives.ReadUInt16BigEndian(subtable);
            long subLength = format >= 8
                ? BinaryPrimitives.ReadUInt32BigEndian(subtable[4..])
                : BinaryPrimitives.ReadUInt16BigEndian(subtable[2..]);
            if (subLength > subtable.Length) return "a character map runs past its table";
        }

        string? kernProblem = CheckKern(data, kern);
        if (kernProblem is not null) return kernProblem;

        string? nameProblem = CheckNames(data, names);
        if (nameProblem is not null) return nameProblem;

        if (glyf.Length > 0 || loca.Length > 0)
            return CheckLoca(data, head, loca, glyf, numGlyphs);
        if (cff.Length == 0) return "the font has neither TrueType nor CFF outlines";
        return null;
    }

    static string? CheckKern(ReadOnlySpan<byte> data, (int Offset, int Length) kern)
    {
        // The rasteriser reads the first subtable's pair list, when there is a subtable and its coverage
        // says horizontal format 0, by binary search over the declared pair count.
        if (kern.Length < 4 || BinaryPrimitives.ReadUInt16BigEndian(data[(kern.Offset + 2)..]) == 0) return null;
        if (kern.Length < 18) return "the kerning table is short";
        if (BinaryPrimitives.ReadUInt16BigEndian(data[(kern.Offset + 8)..]) != 1) return null;
        int pairs = BinaryPrimitives.ReadUInt16BigEndian(data[(kern.Offset + 10)..]);
        return 18L + 6L * pairs > kern.Length ? "the kerning table is truncated" : null;
    }

    static string? CheckNames(ReadOnlySpan<byte> data, (int Offset, int Length) names)
    {
        if (names.Length == 0) return null; // optional: the family name then comes from the file name
        if (names.Length < 6) return "the name table is short";
        var table = data.Slice(names.Offset, names.Length);
        int count = BinaryPrimitives.ReadUInt16BigEndian(table[2..]);
        int strings = BinaryPrimitives.ReadUInt16BigEndian(table[4..]);
        if (6L + 12L * count > table.Length) return "the name table is truncated";
        for (int i = 0; i < count; i++)
        {
            var record = table.Slice(6 + 12 * i, 12);
            long end = strings + (long)BinaryPrimitives.ReadUInt16BigEndian(record[10..]) + BinaryPrimitives.ReadUInt16BigEndian(record[8..]);
            if (end > table.Length) return "a name lies outside the name table";
        }
        return null;
    }

    static string? CheckLoca(ReadOnlySpan<byte> data, (int Offset, int Length) head, (int Offset, int Length) loca, (int Offset, int Length) glyf, int numGlyphs)
    {
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(data[(head.Offset + 50)..]) != 0;
        int entrySize = longOffsets ? 4 : 2;
        if ((long)(numGlyphs + 1) * entrySize > loca.Length) return "the glyph location table is short";
        var entries = data.Slice(loca.Offset, (numGlyphs + 1) * entrySize);
        long previous = 0;
        for (int i = 0; i <= numGlyphs; i++)
        {
            long at = longOffsets
                ? BinaryPrimitives.ReadUInt32BigEndian(entries[(i * 4)..])
                : BinaryPrimitives.ReadUInt16BigEndian(entries[(i * 2)..]) * 2L;
            if (at < previous || at > glyf.Length) return "a glyph lies outside the glyph table";
            previous = at;
        }
        return null;
    }
}
