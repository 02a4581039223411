/*
 * Checks how a language code selects one of the configured texts, how the backend's JSON maps onto
 * the configuration record, and what a request for the ad placement None throws. The language
 * tests need no set-up, while the JSON test has to register the game's converters on the shared
 * JsonChain and clear them again afterwards.
 */
using Quorvel.Pellora2.SceneControllers.NativeDialogs;
using Quorvel.Orvantis.Json;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.Tests.Managers;

[Collection("Engine")]
public sealed class GameBackendConfigurationTests
{
    static readonly string[] Codes = ["de", "ru", "ko", "pt", "en", "it", "fr", "zh", "es", "ar", "zh_TW", "ja", "tr", "vi"];

    /// <summary>
    /// Each text carries its own code, so a wrong pick shows at once which language was chosen
    /// instead.
    /// </summary>
    static LocalizedStringConfiguration EveryLanguage()
    {
        var texts = new LocalizedStringConfiguration();
        foreach (string code in Codes) texts[code] = "text-" + code;
        return texts;
    }

    /// <summary>
    /// Case is ignored and "zh-hant" leads to the zh_TW text, but a region is not cut off: "pt-BR"
    /// gives English although "pt" has a text.
    /// </summary>
    [Theory]
    [InlineData("de", "text-de")]
    [InlineData("vi", "text-vi")]
    [InlineData("zh_TW", "text-zh_TW")]
    [InlineData("zh-hant", "text-zh_TW")]
    [InlineData("en", "text-en")]
    [InlineData("EN", "text-en")]
    [InlineData("pt-BR", "text-en")]
    [InlineData("", "text-en")]
    [InlineData(null, "text-en")]
    public void A_language_code_picks_its_text_and_an_unknown_one_english(string? code, string expected) =>
        Assert.Equal(expected, EveryLanguage().GetStringForLanguage(code));

    [Fact]
    public void A_language_without_its_own_text_gives_none_rather_than_english()
    {
        // English replaces only an unknown code. "fr" is a known one whose text is unset, so the
        // result is null and the caller has to cope with it.
        var texts = new LocalizedStringConfiguration { En = "english" };
        Assert.Null(texts.GetStringForLanguage("fr"));
    }

    [Fact]
    public void The_record_reads_the_games_keys_and_skips_the_rest()
    {
        // Reset before registering, so the parse sees the game's registrations and nothing left by
        // another test.
        JsonChain.ResetForTests();
        GameJson.Register();
        try
        {
            // The short JSON names map to the properties asserted below, and the unmapped "other"
            // array must not make the parse fail.
            var record = OrvantisJson.FromJson<GameBackendConfiguration>(
                "{\"uH\":\"hash\",\"cqv\":{\"suc\":{\"eU\":{\"en\":\"https://e.test/eula\",\"zh_TW\":\"https://e.test/tw\"}},\"rvc\":{\"FakeFieldToAvoidCrash\":1.5}},\"pC\":{\"pPU\":\"https://e.test/privacy\"},\"other\":[1]}")!;
            Assert.Equal("hash", record.UserHash);
            Assert.Equal("https://e.test/eula", record.ConfigQv!.SettingsUrlConfiguration!.EulaUrl!.GetStringForLanguage("en"));
            Assert.Equal("https://e.test/tw", record.ConfigQv.SettingsUrlConfiguration.EulaUrl.GetStringForLanguage("zh-hant"));
            // 1.5 has an exact float representation, so no tolerance is needed.
            Assert.Equal(1.5f, record.ConfigQv.RewardedVideoConfiguration!.FakeFieldToAvoidCrash);
            Assert.Equal("https://e.test/privacy", record.PrivacyConfig!.PrivacyPolicyUrl);

            // Without the game's branch the settings use their built-in links.
            Assert.Null(OrvantisJson.FromJson<GameBackendConfiguration>("{\"ext\":{}}")!.ConfigQv);
        }
        finally
        {
            // Runs even when an assertion throws, keeping the registrations out of later tests.
            JsonChain.ResetForTests();
        }
    }

    [Fact]
    public void Asking_for_the_placement_none_names_it_in_the_error()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new RewardedVideoConfig().GetRewardedVideoData(VideoAdPlacementId.None));
        Assert.Equal("Can't find RewardedVideoData for placement id: None", error.Message);
    }
}
