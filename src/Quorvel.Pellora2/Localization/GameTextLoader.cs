using Brom2.Localization;
using System.Globalization;
using Quorvel.Localization;

namespace Quorvel.Pellora2.Localization;

/// <summary>
/// Serves the game's text tables to the text library: the keys in English table order, and each language's texts
/// lined up with them (a key a table lacks is empty there, so the library falls back to English).
/// </summary>
public sealed class GameTextLoader : ILocalizationLoader
{
    readonly LocalizationConfig _config;
    readonly Func<string> _systemLanguage;
    readonly Func<string> _country;

    /// <param name="country">the player's country as an ISO code: the settings' choice, else the one the device is in</param>
    public GameTextLoader(LocalizationConfig? config = null, Func<string>? systemLanguage = null, Func<string>? country = null)
    {
        _config = config ?? LocalizationConfig.Game;
        _systemLanguage = systemLanguage ?? (() => CultureInfo.CurrentUICulture.Name);
        _country = country ?? HostCountry;
    }

    public LocalizationAsset LoadKeys()
    {
        var english = EnglishTexts.Entries;
        var keys = new string[english.Length];
        for (int i = 0; i < english.Length; i++) keys[i] = english[i].Key;
        return new LocalizationAsset(keys);
    }

    public LocalizationAsset? LoadTranslation(string languageCode)
    {
        string code = TableCode(languageCode);
        if (code.Length == 0) return null;
        var byKey = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, text) in GameTexts.TableOf(code)) byKey.TryAdd(key, text);
        var english = EnglishTexts.Entries;
        var values = new string[english.Length];
        for (int i = 0; i < english.Length; i++) values[i] = byKey.TryGetValue(english[i].Key, out var t) ? t : string.Empty;
        return new LocalizationAsset(values);
    }

    /// <summary>
    /// The system's language when the game has its table ("de-AT" counts as German); otherwise the language of the
    /// player's country, when it is one of the country table's and a table serves that country ("AT" is served by
    /// "de-at", so German); otherwise English.
    /// </summary>
    public string DefaultLanguage()
    {
        string system = (_systemLanguage() ?? string.Empty).ToLowerInvariant();
        string code = TableCode(system);
        if (code.Length > 0) return code;
        int dash = system.IndexOf('-');
        code = dash > 0 ? TableCode(system[..dash]) : string.Empty;
        if (code.Length > 0) return code;
        code = CountryTableCode(_country() ?? string.Empty);
        return code.Length > 0 ? code : LanguageCodes.Default;
    }

    // The table whose regional variations name the country: "de-ch" for Switzerland. The first such table wins.
    string CountryTableCode(string country)
    {
        if (!CountryLocaleUtils.TryGetCountryNameFromCode(country.ToUpperInvariant(), out _)) return string.Empty;
        string suffix = "-" + country.ToLowerInvariant();
        foreach (var translation in _config.Translations)
        {
            if (translation._languageCodeVariations is not { } variations) continue;
            foreach (var variation in variations)
                if (variation.EndsWith(suffix, StringComparison.Ordinal) && GameTexts.HasTable(translation._languageCode)) return translation._languageCode;
        }
        return string.Empty;
    }

    // Asked before the platform may be up: no answer is no country.
    static string HostCountry()
    {
        try
        {
            return new SceneControllers.Settings.HostCountryOverride().CountryCode;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException or NotSupportedException)
        {
            Quorvel.Engine.Logging.Log.Info("No country for the default language: " + e.Message);
            return string.Empty;
        }
    }

    // The table that serves a code, quietly: "de-ch" is German, an unknown code has none.
    string TableCode(string languageCode)
    {
        string code = (languageCode ?? string.Empty).ToLowerInvariant();
        if (code.Length == 0 || !_config.HasTranslation(code)) return string.Empty;
        string table = _config.GetTranslationConfig(code)._languageCode;
        return GameTexts.HasTable(table) ? table : string.Empty;
    }
}
