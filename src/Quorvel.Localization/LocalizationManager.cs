using Quorvel.Engine.Storage;

namespace Quorvel.Localization;

/// <summary>
/// Looks a text up by key in the current language, falls back to English where the current language has no text
/// yet, and shows the key itself (with a warning, once per key and language) when nothing has a text for it.
/// </summary>
public sealed class LocalizationManager
{
    public const string OverriddenLanguagePrefsKey = "LocalizationManager.OverriddenLanguage";
    const string Tag = "LocalizationManager";

    readonly ILocalizationLoader _loader;
    LocalizationAsset _keys = new();
    LocalizationAsset _languageTranslations = new();
    LocalizationAsset _defaultTranslations = new();
    readonly Dictionary<string, int> _indexOfKey = new(StringComparer.Ordinal);
    readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _keyOfDefaultText = new(StringComparer.Ordinal);
    string _language = LanguageCodes.Default;
    string _overriddenLanguage;
    bool _isLanguageLoaded;

    public LocalizationManager(ILocalizationLoader loader)
    {
        _loader = loader ?? throw new ArgumentNullException(nameof(loader));
        _overriddenLanguage = EnginePrefs.GetString(OverriddenLanguagePrefsKey, string.Empty);
        LocalizationLogger.Debug(Tag, "Initialized; OverriddenLanguage=" + _overriddenLanguage);
    }

    public string Language => _language;

    public bool IsLanguageLoaded => _isLanguageLoaded;

    public bool SwitchSpecialBracketsInArabic { get; set; }

    public List<string> KeysWithRawBrackets { get; } = new();

    /// <summary>Bumped on every language load, so a cached text knows when to look itself up again.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after a language has been loaded; labels on screen re-read their texts.</summary>
    public event Action? LanguageChanged;

    /// <summary>
    /// The player's choice, kept in the player preferences so it survives a restart. Empty: the loader's default.
    /// Setting it loads that language.
    /// </summary>
    public string OverriddenLanguage
    {
        get => _overriddenLanguage;
        set
        {
            _overriddenLanguage = value ?? string.Empty;
            EnginePrefs.SetString(OverriddenLanguagePrefsKey, _overriddenLanguage);
            // Picked in a menu, on the frame: the disk write goes to a pool thread (quitting waits for it).
            EnginePrefs.SaveInBackground();
            LoadLanguage();
        }
    }

    /// <summary>Fills the keys and the English and current texts: the player's choice, or the loader's default.</summary>
    public void LoadLanguage()
    {
        _keys = _loader.LoadKeys();
        _indexOfKey.Clear();
        var keys = _keys.Values;
        for (int i = 0; i < keys.Length; i++) _indexOfKey.TryAdd(keys[i], i);
        _defaultTranslations = _loader.LoadTranslation(LanguageCodes.Default) ?? new LocalizationAsset();
        _keyOfDefaultText.Clear();
        var defaults = _defaultTranslations.Values;
        for (int i = 0; i < defaults.Length && i < keys.Length; i++)
            if (!string.IsNullOrEmpty(defaults[i])) _keyOfDefaultText.TryAdd(defaults[i], keys[i]);

        string wanted = _overriddenLanguage.Length > 0 ? _overriddenLanguage : _loader.DefaultLanguage();
        var translation = _loader.LoadTranslation(wanted);
        if (translation is null)
        {
            LocalizationLogger.Warning(Tag, "No texts for language '" + wanted + "': using '" + LanguageCodes.Default + "'");
            wanted = LanguageCodes.Default;
            translation = _defaultTranslations;
        }
        _language = wanted;
        _languageTranslations = translation;
        _warnedKeys.Clear();
        _isLanguageLoaded = true;
        Version++;
        LanguageChanged?.Invoke();
    }

    public string GetText(IFormatProvider? provider, string key, bool rightToLeftEnabled, params object?[] args)
    {
        if (!_isLanguageLoaded)
            throw new InvalidOperationException("Unable to get translation while the loading is still in progress!\nMake sure to await for async operations");
        if (key is null || !_indexOfKey.TryGetValue(key, out int index))
        {
            WarnOnce(key ?? string.Empty, "Translation for key '" + key + "' not found");
            return GetDebugLocalization(key ?? string.Empty, args);
        }
        bool switchBrackets = _language == LocalizationHelper.ArabicCode && (SwitchSpecialBracketsInArabic || KeysWithRawBrackets.Contains(key));

        string text = At(_languageTranslations, index);
        if (text.Length > 0) return LocalizationHelper.FormatText(provider, text, _language, rightToLeftEnabled, switchBrackets, args);
        if (_language == LanguageCodes.Default)
        {
            WarnOnce(key, "Translation for key '" + key + "' not found. Skipping default as it's the same language");
            return GetDebugLocalization(key, args);
        }
        string fallback = At(_defaultTranslations, index);
        if (fallback.Length == 0)
        {
            WarnOnce(key, "Default translation for key '" + key + "' not found");
            return GetDebugLocalization(key, args);
        }
        WarnOnce(key, "Translation for key '" + key + "' not found in '" + _language + "': showing the English text");
        return LocalizationHelper.FormatText(provider, fallback, LanguageCodes.Default, rightToLeftEnabled, switchBrackets, args);
    }

    public string GetDebugLocalization(string key, params object?[] args) =>
        args is { Length: > 0 } ? string.Format("{0} ({1})", key, string.Join(", ", args)) : key;

    /// <summary>The key whose English text is exactly <paramref name="text"/>: for screens written with English captions.</summary>
    public bool TryFindKeyOfDefaultText(string text, out string key)
    {
        key = string.Empty;
        return !string.IsNullOrEmpty(text) && _keyOfDefaultText.TryGetValue(text, out key!);
    }

    /// <summary>Whether the key has an entry in the table (whatever its texts).</summary>
    public bool HasKey(string key) => _indexOfKey.ContainsKey(key);

    static string At(LocalizationAsset asset, int index)
    {
        var values = asset.Values;
        return index < values.Length ? values[index] ?? string.Empty : string.Empty;
    }

    // A text looked up every frame would flood the log; one line per key and language says what is missing.
    void WarnOnce(string key, string message)
    {
        if (_warnedKeys.Add(key)) LocalizationLogger.Warning(Tag, message);
    }
}
