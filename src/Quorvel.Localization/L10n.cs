namespace Quorvel.Localization;

/// <summary>
/// The game's one way to a player-visible text: <c>L10n.GetText("ui.settings.music")</c> gives the text in the
/// current language. <see cref="InitAsync"/> sets the loader and loads the saved or default language first.
/// </summary>
public static class L10n
{
    static LocalizationManager? s_manager;
    static ILocalizationLoader? s_loader;

    public static ILocalizationLoader? Loader => s_loader;

    public static bool IsInitialized => s_loader is not null;

    public static LocalizationManager LocalizationManager
    {
        get
        {
            if (s_manager is not null) return s_manager;
            if (s_loader is null) throw new InvalidOperationException("Can't use any of L10n features until InitAsync() is called with a valid loader!");
            s_manager = new LocalizationManager(s_loader);
            s_manager.LanguageChanged += RaiseLanguageChanged;
            return s_manager;
        }
    }

    /// <summary>Raised after every language load; components that show texts look them up again.</summary>
    public static event Action? LanguageChanged;

    public static string Language => LocalizationManager.Language;

    /// <summary>Bumped on every language load; a cached text compares it to know it is stale.</summary>
    public static int Version => s_manager?.Version ?? 0;

    /// <summary>Sets the loader and loads the player's saved language, or the loader's default.</summary>
    public static Task InitAsync(ILocalizationLoader loader)
    {
        s_loader = loader ?? throw new ArgumentNullException(nameof(loader));
        if (s_manager is not null) s_manager.LanguageChanged -= RaiseLanguageChanged;
        s_manager = null;
        LocalizationManager.LoadLanguage();
        return Task.CompletedTask;
    }

    /// <summary>The player's choice of language: saved in the player preferences and loaded at once.</summary>
    public static void SetLanguage(string languageCode) => LocalizationManager.OverriddenLanguage = languageCode;

    public static string GetText(string key, bool rightToLeft = true, params object?[] args) =>
        LocalizationManager.GetText(null, key, rightToLeft, args);

    public static string GetText(IFormatProvider? provider, string key, bool rightToLeft, params object?[] args) =>
        LocalizationManager.GetText(provider, key, rightToLeft, args);

    /// <summary>The text, or <paramref name="fallback"/> before the library is set up (tools and tests without a game).</summary>
    public static string GetTextOr(string key, string fallback) =>
        s_loader is null ? fallback : LocalizationManager.GetText(null, key, true);

    public static bool IsEasternLanguage() => LanguageCodes.IsEasternLanguage(Language);

    static void RaiseLanguageChanged() => LanguageChanged?.Invoke();

    /// <summary>Forgets the manager, the loader and every listener, as at process start.</summary>
    public static void ResetForTests()
    {
        if (s_manager is not null) s_manager.LanguageChanged -= RaiseLanguageChanged;
        s_manager = null;
        s_loader = null;
        LanguageChanged = null;
    }
}
