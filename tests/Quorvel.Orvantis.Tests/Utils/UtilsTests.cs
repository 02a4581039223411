/*
 * Pins down the results of small static helpers for hashing, compression, time, versions and
 * collections, mostly at their edges: empty or null input, limits and malformed text. The tests
 * share no state and need neither the engine nor a fixture, so they can run in any order.
 */
using System.Text;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.Tests.Utils;

public sealed class UtilsTests
{
    [Theory]
    [InlineData("", "da39a3ee5e6b4b0d3255bfef95601890afd80709")]
    [InlineData("abc", "a9993e364706816aba3e25717850c26c9cd0d89d")]
    public void Sha1_is_lower_case_hex_of_the_utf8_bytes(string text, string expected) => Assert.Equal(expected, CryptoUtils.Sha1(text));

    [Fact]
    public void Sha256_is_lower_case_hex() =>
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", CryptoUtils.ComputeSha256(Encoding.UTF8.GetBytes("abc")));

    [Fact]
    public void Gzip_round_trips_and_leaves_empty_input_alone()
    {
        byte[] empty = [];
        byte[] data = Encoding.UTF8.GetBytes(new string('x', 500) + "end");

        // Empty input comes back as the same array instance, so no gzip header is added; null
        // passes through decompression as null.
        Assert.Same(empty, Gzip.CompressBytes(empty));
        Assert.Null(Gzip.DecompressBytes(null));
        Assert.Equal(data, Gzip.DecompressBytes(Gzip.CompressBytes(data)));
        // These four bytes do not begin with a gzip header, so decompression must throw instead of
        // returning something partial.
        Assert.ThrowsAny<InvalidDataException>(() => Gzip.DecompressBytes([1, 2, 3, 4]));
    }

    /// <summary>
    /// The first two rows would overflow by one tick and stay at the limit. The third starts at the
    /// limit but moves away from it, so its sum must be exact and not clamped.
    /// </summary>
    public static TheoryData<TimeSpan, TimeSpan, TimeSpan> Sums => new()
    {
        { TimeSpan.MaxValue, TimeSpan.FromTicks(1), TimeSpan.MaxValue },
        { TimeSpan.MinValue, TimeSpan.FromTicks(-1), TimeSpan.MinValue },
        { TimeSpan.MaxValue, TimeSpan.FromTicks(-1), TimeSpan.MaxValue - TimeSpan.FromTicks(1) },
        { TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(5) },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void Time_span_sums_saturate_instead_of_overflowing(TimeSpan a, TimeSpan b, TimeSpan expected) =>
        Assert.Equal(expected, a.AddSafely(b));

    [Fact]
    public void Unix_milliseconds_truncate_and_convert_local_time()
    {
        var epoch = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        Assert.Equal(0, TimeUtils.ToTimeMillis(epoch));
        // A millisecond is 10,000 ticks, so 999 ticks are cut down to 0.
        Assert.Equal(0, TimeUtils.ToTimeMillis(epoch.AddTicks(999)));
        // The local time is turned back into UTC before counting, so the result is 24 * 60 * 60 *
        // 1000 in any time zone.
        Assert.Equal(86_400_000, TimeUtils.ToTimeMillis(epoch.AddDays(1).ToLocalTime()));
    }

    [Theory]
    [InlineData("2.5", "2.5.0.0")]
    [InlineData("1.2.3", "1.2.3.0")]
    [InlineData("1.2.3.4", "1.2.3.4")]
    public void Versions_fill_missing_parts_with_zero(string text, string expected) =>
        Assert.Equal(Version.Parse(expected), VersionUtils.ParseMissingToZero(text));

    /// <summary>
    /// Too few numbers, too many, and a part that is no number. The exception type is left open, so
    /// callers should not rely on a particular one.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("1.2.3.4.5")]
    [InlineData("1.x")]
    public void Versions_outside_two_to_four_numbers_throw(string text) =>
        Assert.ThrowsAny<Exception>(() => VersionUtils.ParseMissingToZero(text));

    [Fact]
    public void Collections_as_text()
    {
        Assert.Equal("null", CollectionUtils.CollectionToCommaDelimitedString(null));
        Assert.Equal("", CollectionUtils.CollectionToCommaDelimitedString(Array.Empty<int>()));
        // A null element becomes an empty text between its commas, whereas a null collection gives
        // the word null.
        Assert.Equal("a,,b", CollectionUtils.CollectionToCommaDelimitedString(new[] { "a", null, "b" }));
        Assert.True(CollectionUtils.IsEmpty(null));
    }
}
