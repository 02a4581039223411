using System.Text;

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
    /// Each line is prepared on its own, so the lines keep their order. No Arabic table is authored yet, so this
    /// only switches the brackets; the letters' contextual forms come with the first Arabic translation.
    /// </summary>
    public static string FixArabic(string text, bool switchSpecialBrackets)
    {
        if (string.IsNullOrEmpty(text)) return text;
        if (!text.Contains('\n')) return ShapeLine(text, switchSpecialBrackets);
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++) lines[i] = ShapeLine(lines[i], switchSpecialBrackets);
        return string.Join("\n", lines);
    }

    static string ShapeLine(string line, bool switchSpecialBrackets)
    {
        if (!switchSpecialBrackets || line.Length == 0) return line;
        var sb = new StringBuilder(line.Length);
        foreach (char c in line) sb.Append(Mirror(c));
        return sb.ToString();
    }

    static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        _ => c,
    };
}
