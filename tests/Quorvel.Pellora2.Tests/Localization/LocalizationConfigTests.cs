using Brom2.Localization;
using Quorvel.Pellora2.Localization;

namespace Quorvel.Pellora2.Tests.Localization;

/// <summary>Which table serves a language code: its own, a variation's, or the default for a code nobody serves.</summary>
public sealed class LocalizationConfigTests
{
    [Theory]
    [InlineData("de", "de")]
    [InlineData("DE-AT", "de")]
    [InlineData("de-ch", "de")]
    [InlineData("en-GB", "en")]
    [InlineData("fr", "en")]
    [InlineData("", "en")]
    public void A_code_is_served_by_its_table_or_a_variation_or_else_the_default(string code, string served) =>
        Assert.Equal(served, LocalizationConfig.Game.GetTranslationConfig(code)._languageCode);

    [Theory]
    [InlineData("de", true)]
    [InlineData("de-li", true)]
    [InlineData("fr", false)]
    public void Asking_quietly_whether_a_table_serves_a_code(string code, bool served) =>
        Assert.Equal(served, LocalizationConfig.Game.HasTranslation(code));
}
