/*
 * Checks the GUID parser through a table of spellings, and then that text needing no change comes
 * back as the same string object.
 */
using Quorvel.Engine.Audio.Runtime;

namespace Quorvel.Engine.Tests.Audio;

/// <summary>The spellings of a sound's GUID that content may use, and the one form they all fold to.</summary>
public sealed class AudioGuidTests
{
    const string Folded = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// The refused rows have 31 digits, a letter g, 33 digits, no text and null.
    /// </summary>
    [Theory]
    [InlineData(Folded, Folded)]
    [InlineData("0123456789ABCDEF0123456789ABCDEF", Folded)]
    [InlineData("{01234567-89ab-cdef-0123-456789abcdef}", Folded)]
    [InlineData("  0123456789abcdef0123456789abcdef ", Folded)]
    [InlineData("0123456789abcdef0123456789abcde", null)]
    [InlineData("0123456789abcdef0123456789abcdeg", null)]
    [InlineData("0123456789abcdef0123456789abcdef0", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Every_spelling_folds_to_lower_case_digits_or_is_refused(string? text, string? expected)
    {
        bool ok = AudioGuid.TryNormalize(text, out string guid);
        Assert.Equal(expected is not null, ok);
        // On refusal the out value is an empty string, not null.
        Assert.Equal(expected ?? string.Empty, guid);
    }

    [Fact]
    public void A_guid_already_in_the_folded_form_is_given_back_as_it_is()
    {
        // Copying the constant makes a distinct object, so Assert.Same would catch a parser that
        // returned an equal but different string.
        string text = new(Folded.AsSpan());
        Assert.True(AudioGuid.TryNormalize(text, out string guid));
        Assert.Same(text, guid);
    }
}
