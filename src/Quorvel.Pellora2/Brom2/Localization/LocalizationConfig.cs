using Quorvel.QvLogs;

namespace Brom2.Localization;

/// <summary>
/// Which text table and font serve each language code. The game ships English (the default) and German; every
/// other code falls back to the default with a non-fatal report.
/// </summary>
public sealed class LocalizationConfig
{
    public const string Name = "LocalizationConfig";

    readonly string _localizationKeys;
    readonly string _defaultFontAsset;
    readonly TranslationConfig[] _translations;
    readonly TranslationConfig _defaultTranslation;

    public LocalizationConfig(string localizationKeys, string defaultFontAsset, TranslationConfig defaultTranslation, params TranslationConfig[] translations)
    {
        _localizationKeys = localizationKeys;
        _defaultFontAsset = defaultFontAsset;
        _defaultTranslation = defaultTranslation;
        _translations = translations;
    }

    /// <summary>The game's own: the UI font for every language, English and German tables, "de-at" and "de-ch" served by German.</summary>
    public static LocalizationConfig Game { get; } = new(
        "Localization/Keys", "Fonts/UiFont",
        new TranslationConfig("en", "Localization/en", "en-us", "en-gb"),
        new TranslationConfig("en", "Localization/en", "en-us", "en-gb"),
        new TranslationConfig("de", "Localization/de", "de-de", "de-at", "de-ch", "de-li"));

    public IReadOnlyList<TranslationConfig> Translations => _translations;

    public TranslationConfig GetTranslationConfig(string languageCode)
    {
        string code = (languageCode ?? string.Empty).ToLowerInvariant();
        foreach (var t in _translations)
            if (t.Serves(code)) return t;
        QvLog.Report.NotifyException(new InvalidOperationException(
            "'" + Name + "' does not contain translation for localization key '" + code + "': defaulting to '" + _defaultTranslation._languageCode + "'"));
        return _defaultTranslation;
    }

    /// <summary>Whether a table serves the code, without a report (choosing a default quietly).</summary>
    public bool HasTranslation(string languageCode)
    {
        string code = (languageCode ?? string.Empty).ToLowerInvariant();
        foreach (var t in _translations) if (t.Serves(code)) return true;
        return false;
    }

    public string GetTranslationAsset(string languageCode) => GetTranslationConfig(languageCode)._translationAsset;

    public string GetLocalizationFontAsset(string languageCode)
    {
        var config = GetTranslationConfig(languageCode);
        return config._overrideDefaultFontAsset ? config._androidFontAsset : _defaultFontAsset;
    }

    public string GetLocalizationKeysAsset() => _localizationKeys;

    public string GetDefaultFontAsset() => _defaultFontAsset;
}
