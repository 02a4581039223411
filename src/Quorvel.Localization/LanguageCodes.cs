namespace Quorvel.Localization;

/// <summary>The language codes the text library knows, and which of them are written in an eastern script.</summary>
public static class LanguageCodes
{
    public const string Default = "en";

    public static readonly IReadOnlyList<string> Supported = new[]
    {
        "en", "zh", "zh-hant", "ru", "es", "pt", "ar", "tr", "fr", "de", "it", "ko", "ja", "hi", "vi", "id", "th", "nl",
    };

    static readonly HashSet<string> s_eastern = new(StringComparer.Ordinal) { "id", "vi", "th", "ko", "zh", "ar", "hi", "ja", "zh-hant" };

    public static bool IsEasternLanguage(string? code) => code is not null && s_eastern.Contains(code);

    public static bool IsSupported(string? code)
    {
        if (code is null) return false;
        foreach (var c in Supported) if (c == code) return true;
        return false;
    }
}
