/*
 * Compares the English and German tables by key, text and numbered placeholder, then checks which
 * language GameTextLoader picks by default. The table tests gather the offending keys and assert
 * that none are left, so a failure shows keys rather than a bare false. The language tests pass
 * the system language and the country in as delegates, which keeps the result independent of the
 * machine running them.
 */
using System.Text.RegularExpressions;
using Quorvel.Pellora2.Localization;

namespace Quorvel.Pellora2.Tests.Localization;

/// <summary>The text tables agree: every English key has its German text, with the same placeholders.</summary>
public sealed class GameTextTablesTests
{
    /// <summary>
    /// Only digits may stand between the braces: {0} is found, but a placeholder with a format,
    /// such as {0:N0}, is not compared.
    /// </summary>
    static readonly Regex Placeholder = new(@"\{\d+\}");

    [Fact]
    public void Every_English_key_has_a_German_text_and_German_has_no_other_keys()
    {
        // ToDictionary throws on a repeated key, so a duplicate in the German table stops this
        // test before its assertions.
        var german = GermanTexts.Entries.ToDictionary(e => e.Key, e => e.Text);
        // A German entry with an empty text counts as missing, just like an absent one.
        var missing = EnglishTexts.Entries.Where(e => !german.TryGetValue(e.Key, out var t) || t.Length == 0).Select(e => e.Key).ToList();
        Assert.Empty(missing);
        var english = EnglishTexts.Entries.Select(e => e.Key).ToHashSet();
        // The reverse direction: a German key that English lacks is an error too.
        Assert.Empty(GermanTexts.Entries.Where(e => !english.Contains(e.Key)).Select(e => e.Key));
    }

    [Fact]
    public void Keys_are_unique_and_no_two_keys_share_an_English_text()
    {
        // The screen builders find a caption's key by its English text, so one text must mean one key.
        Assert.Empty(EnglishTexts.Entries.GroupBy(e => e.Key).Where(g => g.Count() > 1).Select(g => g.Key));
        Assert.Empty(GermanTexts.Entries.GroupBy(e => e.Key).Where(g => g.Count() > 1).Select(g => g.Key));
        // Each group of equal texts is reported by the first key that uses it.
        Assert.Empty(EnglishTexts.Entries.GroupBy(e => e.Text).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    [Fact]
    public void A_translation_has_the_placeholders_of_its_English_text()
    {
        var german = GermanTexts.Entries.ToDictionary(e => e.Key, e => e.Text);
        // Keys without a German entry are passed over here, since the key comparison above already
        // reports them.
        var mismatched = EnglishTexts.Entries
            .Where(e => german.TryGetValue(e.Key, out var t) && !Same(Placeholders(e.Text), Placeholders(t)))
            .Select(e => e.Key).ToList();
        Assert.Empty(mismatched);
    }

    /// <summary>
    /// Sorting lets a translation reorder its placeholders, but repeats still count: "{1} of {0}"
    /// matches "{0} of {1}", while "{0} {0}" does not match "{0}".
    /// </summary>
    static List<string> Placeholders(string text) => Placeholder.Matches(text).Select(m => m.Value).Order().ToList();

    static bool Same(List<string> a, List<string> b) => a.SequenceEqual(b);

    [Theory]
    [InlineData("de-DE", "de")]
    [InlineData("de-AT", "de")]
    [InlineData("de", "de")]
    [InlineData("en-US", "en")]
    [InlineData("fr-FR", "en")]
    [InlineData("", "en")]
    public void The_first_start_speaks_the_systems_language_when_the_game_has_it(string system, string expected) =>
        Assert.Equal(expected, new GameTextLoader(systemLanguage: () => system, country: () => string.Empty).DefaultLanguage());

    /// <summary>A system language the game has no table for leaves the choice to the player's country.</summary>
    [Theory]
    [InlineData("fr-CH", "CH", "de")]
    [InlineData("", "AT", "de")]
    [InlineData("", "li", "de")]
    [InlineData("fr-FR", "FR", "en")]
    [InlineData("", "GB", "en")]
    [InlineData("", "XX", "en")]
    [InlineData("en-US", "DE", "en")]
    [InlineData("de-DE", "US", "de")]
    public void Without_a_table_for_the_systems_language_the_countrys_language_is_spoken(string system, string country, string expected) =>
        Assert.Equal(expected, new GameTextLoader(systemLanguage: () => system, country: () => country).DefaultLanguage());
}
