/*
 * Checks that font loading turns bad input into null and a reason, and that a real font gives a
 * family name, plausible metrics and glyph lookups. The bad files are mostly made from the real
 * font's bytes, either cut short or with one big-endian field overwritten, so that each breaks at
 * a different point of parsing. FindTable locates the field to damage when its position depends on
 * the font.
 */
using System.Buffers.Binary;
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Engine.Tests.Text;

public class FontTests
{
    static byte[] RealBytes() => TestFonts.Regular.GetBytes();

    public static TheoryData<string, byte[]> BadFiles()
    {
        var real = RealBytes();
        // The 12-byte case ends right after the font header, so the table records that the header
        // announces are missing.
        var data = new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "text", "this is not a font at all"u8.ToArray() },
            { "header only", real[..12] },
            { "half a font", real[..(real.Length / 2)] },
        };

        // A table record pointing far past the end of the file.
        var badOffset = (byte[])real.Clone();
        // Table records start at byte 12, and each holds a tag, a checksum, an offset and a length
        // of 4 bytes each. Byte 12 + 8 is therefore the first record's offset.
        BinaryPrimitives.WriteUInt32BigEndian(badOffset.AsSpan(12 + 8), 0x7FFFFFF0);
        data.Add("table outside the file", badOffset);

        // A glyph count larger than the location table can describe.
        var badCount = (byte[])real.Clone();
        int maxp = FindTable(badCount, "maxp");
        // The glyph count follows the table's 4-byte version field.
        BinaryPrimitives.WriteUInt16BigEndian(badCount.AsSpan(maxp + 4), 0xFFFF);
        data.Add("glyph count too large", badCount);

        // A collection header whose first font lies outside the file.
        var collection = new byte[16];
        "ttcf"u8.CopyTo(collection);
        // Byte 8 holds the number of fonts and byte 12 the offset of the first; 1000 lies well
        // beyond this 16-byte array.
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(12), 1000);
        data.Add("collection pointing outside", collection);
        return data;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_bytes_give_null_and_a_reason(string label, byte[] bytes)
    {
        var font = Font.FromBytes(bytes, label, out var error);
        Assert.Null(font);
        Assert.False(string.IsNullOrWhiteSpace(error));
        // The reason must carry the label, so a reader can tell which font failed.
        Assert.Contains(label, error);
    }

    [Fact]
    public void Missing_file_gives_null_and_a_reason()
    {
        var font = Font.FromFile(Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid() + ".ttf"), out var error);
        Assert.Null(font);
        Assert.NotNull(error);
    }

    [Fact]
    public void Reads_family_and_sensible_metrics()
    {
        var font = Font.FromBytes(RealBytes(), "test", out var error);
        Assert.NotNull(font);
        Assert.Null(error);
        Assert.False(string.IsNullOrWhiteSpace(font.FamilyName));
        Assert.NotEqual("test", font.FamilyName); // the name comes from inside the file
        Assert.InRange(font.Ascent, 0.5f, 1.5f);
        // The font's descent is negative, as it lies below the baseline.
        Assert.InRange(font.Descent, -0.6f, -0.05f);
        Assert.True(font.LineGap >= 0f);
        Assert.True(font.HasGlyph('A'));
        Assert.False(font.HasGlyph(0xE000)); // private use: in no ordinary font
    }

    /// <summary>
    /// Returns the offset of a table from the start of the file. The table count is at byte 4 and
    /// the 16-byte records follow from byte 12. Tags are compared as big-endian numbers, so "maxp"
    /// is 0x6D617870. A missing table throws, so a test can't go on to damage the wrong bytes.
    /// </summary>
    static int FindTable(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        uint wanted = BinaryPrimitives.ReadUInt32BigEndian(System.Text.Encoding.ASCII.GetBytes(tag));
        for (int i = 0; i < count; i++)
        {
            var record = font.AsSpan(12 + 16 * i);
            if (BinaryPrimitives.ReadUInt32BigEndian(record) == wanted) return (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
        }
        throw new InvalidOperationException("table " + tag + " not found");
    }
}
