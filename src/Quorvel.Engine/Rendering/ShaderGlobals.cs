namespace Quorvel.Engine.Rendering;

/// <summary>Global shader keywords and values, shared by every draw.</summary>
public static class ShaderGlobals
{
    static readonly HashSet<string> s_keywords = new();

    public static PropertyValues Values { get; } = new();

    /// <summary>Increments when a global keyword changes (materials cache their variant against it).</summary>
    public static int KeywordVersion { get; private set; }

    public static void EnableKeyword(string keyword)
    {
        if (s_keywords.Add(keyword)) KeywordVersion++;
    }

    public static void DisableKeyword(string keyword)
    {
        if (s_keywords.Remove(keyword)) KeywordVersion++;
    }

    public static bool IsKeywordEnabled(string keyword) => s_keywords.Contains(keyword);

    public static IReadOnlyCollection<string> EnabledKeywords => s_keywords;

    internal static void Reset()
    {
        s_keywords.Clear();
        Values.Clear();
        KeywordVersion++;
    }
}
