namespace Quorvel.Localization;

/// <summary>Fills a text's "{0}" placeholders and prepares right-to-left text for a left-to-right renderer.</summary>
public static class LocalizationHelper
{
    public const string ArabicCode = "ar";

    public static string FormatText(IFormatProvider? provider, string text, string languageCode, bool rightToLeftEnabled,
        bool switchSpecialBrackets, params object?[] args)
    {
        if (args is { Length: > 0 })
        {
            try
            {
                text = string.Format(provider, text, args);
            }
            catch (FormatException)
            {
                // A translation with a broken placeholder still shows its words rather than failing the screen.
                LocalizationLogger.Warning("LocalizationManager", "Text '" + text + "' does not fit its " + args.Length + " arguments");
            }
        }
        return rightToLeftEnabled && languageCode == ArabicCode ? FixArabic(text, switchSpecialBrackets) : text;
    }

    /// <summary>
    /// Shapes Arabic for a left-to-right renderer (<see cref="ArabicShaper"/>). Each line is shaped on its own and
    /// the lines are joined again in their order, so shaping never moves one line past another.
    /// </summary>
    public static string FixArabic(string text, bool switchSpecialBrackets)
    {
        if (string.IsNullOrEmpty(text)) return text;
        if (!text.Contains('\n')) return ArabicShaper.ShapeLine(text, switchSpecialBrackets);
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++) lines[i] = ArabicShaper.ShapeLine(lines[i], switchSpecialBrackets);
        return string.Join("\n", lines);
    }
}
