namespace Quorvel.Pellora2.Localization;

/// <summary>The game's text tables: English (every key, in table order) and German, each in its own file.</summary>
public static class GameTexts
{
    public const string English = "en";
    public const string German = "de";

    /// <summary>The languages the settings offer, each named in its own language.</summary>
    public static readonly (string Code, string Name)[] Languages = { (English, "English"), (German, "Deutsch") };

    static Dictionary<string, string>? s_keyOfEnglish;

    public static IReadOnlyList<(string Key, string Text)> TableOf(string code) => code switch
    {
        English => EnglishTexts.Entries,
        German => GermanTexts.Entries,
        _ => Array.Empty<(string, string)>(),
    };

    public static bool HasTable(string code) => code is English or German;

    /// <summary>The key whose English text is exactly <paramref name="english"/>: how the screen builders find a caption's key.</summary>
    public static bool TryFindKeyOfEnglish(string? english, out string key)
    {
        key = string.Empty;
        if (string.IsNullOrEmpty(english)) return false;
        var map = s_keyOfEnglish ??= BuildReverse();
        return map.TryGetValue(english, out key!);
    }

    static Dictionary<string, string> BuildReverse()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        // The first key of a text wins; the table check keeps captions that share an English text in one key.
        foreach (var (key, text) in EnglishTexts.Entries) map.TryAdd(text, key);
        return map;
    }
}
