namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// Remembers which font files the system search found, in a small text file (the regular face's path on the
/// first line, the bold face's on the second), so a start asks fontconfig only when the machine's fonts changed:
/// the search starts several fontconfig processes one after the other, which a start should not wait for.
/// </summary>
public static class SystemFontCache
{
    public const string FileName = "system-fonts.txt";

    /// <summary>
    /// The remembered answer while its regular face still exists (and its bold face, when it named one);
    /// otherwise the answer of <paramref name="search"/>, remembered for the next start when it found a face.
    /// </summary>
    public static SystemFontFiles Find(string cacheFile, Func<SystemFontFiles> search)
    {
        if (TryRead(cacheFile) is { } remembered) return remembered;
        var found = search();
        if (found.Regular is not null) TryWrite(cacheFile, found);
        return found;
    }

    static SystemFontFiles? TryRead(string cacheFile)
    {
        string[] lines;
        try
        {
            if (!File.Exists(cacheFile)) return null;
            lines = File.ReadAllLines(cacheFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (lines.Length < 1 || lines.Length > 2 || string.IsNullOrWhiteSpace(lines[0]) || !File.Exists(lines[0])) return null;
        string? bold = lines.Length == 2 && !string.IsNullOrWhiteSpace(lines[1]) ? lines[1] : null;
        // A bold face that went away means the fonts changed: search again rather than lose the bold face.
        if (bold is not null && !File.Exists(bold)) return null;
        return new SystemFontFiles(lines[0], bold);
    }

    static void TryWrite(string cacheFile, SystemFontFiles found)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(cacheFile))!);
            File.WriteAllText(cacheFile, found.Regular + "\n" + (found.Bold ?? string.Empty));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the note the next start searches again; nothing else depends on it.
        }
    }
}
