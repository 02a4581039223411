/*
 * Compares LocalizationHelper's output with glyph sequences spelled out by hand. Each row of Words
 * pairs a logical text and a bracket switch with the characters expected from left to right. U
 * builds those expectations from code points, and Points turns strings back into hex, so a
 * mismatch can be read without an Arabic font. The other tests cover multi-line text and the
 * conditions under which FormatText shapes at all.
 */
using Quorvel.Localization;

namespace Quorvel.Pellora2.Tests.Localization;

/// <summary>Arabic shaped for a left-to-right renderer: contextual forms, the lam-alef ligature, visual order.</summary>
public sealed class ArabicShapingTests
{
    // Written out as code points, so a reader sees which form each letter took.
    static string U(params int[] points) => string.Concat(points.Select(p => (char)p));

    // logical text, brackets switched -> the characters in drawing order, left to right
    public static TheoryData<string, string, bool, string> Words => new()
    {
        { "joining and non-joining letters", "مرحبا", false, U(0xFE8E, 0xFE92, 0xFEA3, 0xFEAE, 0xFEE3) },
        { "lam-alef after a joining letter", "سلام", false, U(0xFEE1, 0xFEFC, 0xFEB3) },
        { "lam-alef alone", "لا", false, U(0xFEFB) },
        { "lam with hamza-alef", "لأن", false, U(0xFEE5, 0xFEF7) },
        { "a final letter after an alef stands alone", "كتاب", false, U(0xFE8F, 0xFE8E, 0xFE98, 0xFEDB) },
        { "vowel marks are left out", "كَتَبَ", false, U(0xFE90, 0xFE98, 0xFEDB) },
        { "hamza joins nothing", "ماء", false, U(0xFE80, 0xFE8E, 0xFEE3) },
        { "a number keeps its order", "عمري 12 سنة", false, U(0xFE94, 0xFEE8, 0xFEB3) + " 12 " + U(0xFEF1, 0xFEAE, 0xFEE4, 0xFECB) },
        { "a decimal number keeps its order", "السعر 2.5", false, "2.5 " + U(0xFEAE, 0xFECC, 0xFEB4, 0xFEDF, 0xFE8D) },
        { "a Latin name keeps its order", "أهلا Pellora", false, "Pellora " + U(0xFEFC, 0xFEEB, 0xFE83) },
        { "brackets switched", "(نعم)", true, "(" + U(0xFEE2, 0xFECC, 0xFEE7) + ")" },
        { "brackets left as they are", "(نعم)", false, ")" + U(0xFEE2, 0xFECC, 0xFEE7) + "(" },
        { "a line without Arabic is untouched", "Hello (1)", true, "Hello (1)" },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void A_line_is_shaped_and_put_in_drawing_order(string what, string text, bool switchBrackets, string drawn)
    {
        // The message is built even when the comparison holds, so FixArabic runs twice for each
        // row and has to give the same result both times.
        Assert.True(drawn == LocalizationHelper.FixArabic(text, switchBrackets),
            $"{what}: {Points(LocalizationHelper.FixArabic(text, switchBrackets))} instead of {Points(drawn)}");
    }

    [Fact]
    public void Each_line_is_shaped_on_its_own_and_the_lines_keep_their_order()
    {
        // Reversal stops at line breaks: the ligature's line stays first and the empty line
        // survives, while the second line's letters come out last to first.
        Assert.Equal(U(0xFEFB) + "\n\n" + U(0xFEE2, 0xFECC, 0xFEE7), LocalizationHelper.FixArabic("لا\n\nنعم", false));
    }

    [Fact]
    public void Only_an_Arabic_text_asked_for_right_to_left_is_shaped()
    {
        // Shaping needs both the code "ar" and the right-to-left flag; the next two lines drop one
        // condition each and expect the text back unchanged.
        Assert.Equal(U(0xFEFB), LocalizationHelper.FormatText(null, "لا", "ar", true, false));
        Assert.Equal("لا", LocalizationHelper.FormatText(null, "لا", "ar", false, false));
        Assert.Equal("لا", LocalizationHelper.FormatText(null, "لا", "de", true, false));
        // The placeholder comes first in logical order, so its value 3 is drawn last, to the right
        // of the ligature and the space.
        Assert.Equal(U(0xFEFB) + " 3", LocalizationHelper.FormatText(null, "{0} لا", "ar", true, false, 3));
    }

    /// <summary>
    /// Characters below 128 print as themselves and others as four hex digits, so the lam-alef
    /// ligature shows as FEFB.
    /// </summary>
    static string Points(string s) => string.Join(" ", s.Select(c => c < 128 ? c.ToString() : ((int)c).ToString("X4")));
}
