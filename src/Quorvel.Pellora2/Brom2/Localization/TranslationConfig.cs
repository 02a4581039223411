/*
 * Ties a language code and its variants to one text table; LocalizationConfig asks its entries in
 * order through Serves and uses the first that accepts.
 */
using Quorvel.Engine.Assets;

namespace Brom2.Localization;

/// <summary>One language of the configuration: its code, its text table and, where it needs one, its own font.</summary>
public struct TranslationConfig
{
    [Serialized] public string _languageCode;
    [Serialized] public string _translationAsset;
    /// <summary>
    /// While false, as the constructor leaves it, LocalizationConfig hands out its default font
    /// instead.
    /// </summary>
    [Serialized] public bool _overrideDefaultFontAsset;
    [Serialized] public string _androidFontAsset;
    [Serialized] public string _iosFontAsset;
    [Serialized] public bool _hasLanguageCodeVariations;
    [Serialized] public string[] _languageCodeVariations;

    public TranslationConfig(string languageCode, string translationAsset, params string[] variations)
    {
        _languageCode = languageCode.ToLowerInvariant();
        _translationAsset = translationAsset;
        _overrideDefaultFontAsset = false;
        _androidFontAsset = string.Empty;
        _iosFontAsset = string.Empty;
        _hasLanguageCodeVariations = variations.Length > 0;
        // Kept as given, unlike the main code, so variations must be passed in lower case to
        // match.
        _languageCodeVariations = variations;
    }

    /// <summary>
    /// Compares exactly, so callers lower the code first: "de-at" misses "de" but matches a
    /// variation.
    /// </summary>
    public readonly bool Serves(string code)
    {
        if (_languageCode == code) return true;
        // Public fields can be set without the constructor, so the flag may be on with a null
        // array.
        if (!_hasLanguageCodeVariations || _languageCodeVariations is null) return false;
        foreach (var v in _languageCodeVariations) if (v == code) return true;
        return false;
    }
}
