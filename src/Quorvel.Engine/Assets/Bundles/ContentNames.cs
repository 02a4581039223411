namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// Checks on names that come from or go into bundles. Nothing inside a bundle is trusted: entry paths must stay
/// in their folder, asset and bundle names must be plain names, GUIDs must be 32 lower-case hex digits.
/// </summary>
public static class ContentNames
{
    const int MaxNameLength = 200;

    public static bool IsGuid(string? s)
    {
        if (s is null || s.Length != 32) return false;
        foreach (var c in s)
            if (!(c is >= '0' and <= '9' or >= 'a' and <= 'f')) return false;
        return true;
    }

    /// <summary>A bundle, asset or resource name: no separators, no "..", no control characters.</summary>
    public static bool IsPlainName(string? s)
    {
        if (string.IsNullOrEmpty(s) || s.Length > MaxNameLength || s is "." or "..") return false;
        if (s.Trim() != s) return false;
        foreach (var c in s)
            if (char.IsControl(c) || c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|') return false;
        return true;
    }

    /// <summary>An entry path "folder/name" with exactly one segment below the given folder.</summary>
    internal static bool IsEntryIn(string? entry, string folder)
    {
        if (entry is null || !entry.StartsWith(folder + "/", StringComparison.Ordinal)) return false;
        return IsPlainName(entry[(folder.Length + 1)..]);
    }
}
