using Quorvel.Localization;

namespace Quorvel.Orvantis.Desktop.Simulations;

/// <summary>
/// The stand-in screens speak the game's language: an English caption from the game's text table is shown in the
/// current language; before the game has set its texts up (host tests), the English caption stays.
/// </summary>
internal static class SimulationTexts
{
    public static string Localize(string english)
    {
        if (!L10n.IsInitialized) return english;
        return L10n.LocalizationManager.TryFindKeyOfDefaultText(english, out var key) ? L10n.GetText(key) : english;
    }

    /// <summary>The key's text with its values, or the English pattern filled in when the game has no texts yet.</summary>
    public static string Format(string key, string englishPattern, params object?[] args)
    {
        if (L10n.IsInitialized && L10n.LocalizationManager.HasKey(key))
            return L10n.GetText(System.Globalization.CultureInfo.InvariantCulture, key, true, args);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, englishPattern, args);
    }
}
