/*
 * Checks Crc32.Compute against known check values and against ByteAtATime, a plain bitwise version
 * kept here as the reference.
 */
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Engine.Tests.Assets;

/// <summary>The entry check must give the zip CRC-32 for every length, the eight-byte steps and the tail alike.</summary>
public sealed class Crc32Tests
{
    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("a", 0xE8B7BE43u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void Known_texts_give_their_published_check_values(string text, uint expected) =>
        Assert.Equal(expected, Crc32.Compute(System.Text.Encoding.ASCII.GetBytes(text)));

    [Fact]
    public void Every_length_agrees_with_the_byte_at_a_time_definition()
    {
        // Lengths 0 to 300 cover every remainder after eight-byte steps, and the fixed seed
        // repeats the same data on each run.
        var data = new byte[300];
        new Random(7).NextBytes(data);
        for (int length = 0; length <= data.Length; length++)
            Assert.Equal(ByteAtATime(data.AsSpan(0, length)), Crc32.Compute(data.AsSpan(0, length)));
    }

    static uint ByteAtATime(ReadOnlySpan<byte> data)
    {
        // Starts from all ones, shifts out the lowest bit first and inverts at the end, so empty
        // input gives 0.
        uint crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
