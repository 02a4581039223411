using Quorvel.Engine.Logging;
using Quorvel.Localization;

namespace Quorvel.Pellora2.Localization;

/// <summary>
/// Sets the text library up for the game (its tables, its log) and is the game code's short way to a text:
/// <c>GameLocalization.Text("ui.settings.title")</c>. The first lookup sets the library up when start-up has not yet.
/// </summary>
public static class GameLocalization
{
    /// <summary>Points the library's log at the game's log and loads the saved or the system's language.</summary>
    public static void Start(ILocalizationLoader? loader = null)
    {
        LocalizationLogger.Logger = WriteLog;
        _ = L10n.InitAsync(loader ?? new GameTextLoader());
    }

    public static void EnsureStarted()
    {
        if (!L10n.IsInitialized) Start();
    }

    /// <summary>The key's text in the current language; no allocation for a text without arguments.</summary>
    public static string Text(string key)
    {
        EnsureStarted();
        return L10n.GetText(key);
    }

    /// <summary>The key's text with its "{0}" placeholders filled.</summary>
    public static string Format(string key, params object?[] args)
    {
        EnsureStarted();
        return L10n.GetText(System.Globalization.CultureInfo.InvariantCulture, key, true, args);
    }

    /// <summary>
    /// A name the game keeps in English in its data (a paint, an upgrade) in the current language; a name
    /// outside the table is shown as it is.
    /// </summary>
    public static string TextOfEnglish(string english) =>
        GameTexts.TryFindKeyOfEnglish(english, out var key) ? Text(key) : english;

    public static string Language
    {
        get
        {
            EnsureStarted();
            return L10n.Language;
        }
    }

    /// <summary>The player's choice in the settings; saved, and every label on screen follows at once.</summary>
    public static void ChooseLanguage(string code)
    {
        EnsureStarted();
        if (code == L10n.Language && L10n.LocalizationManager.OverriddenLanguage == code) return;
        L10n.SetLanguage(code);
    }

    static void WriteLog(int level, string tag, string message)
    {
        string line = "[" + tag + "] " + message;
        switch (level)
        {
            case LocalizationLogger.ErrorLevel: Log.Error(line); break;
            case LocalizationLogger.WarningLevel: Log.Warning(line); break;
            default: Log.Info(line); break;
        }
    }
}
