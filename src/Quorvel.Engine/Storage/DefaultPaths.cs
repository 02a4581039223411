namespace Quorvel.Engine.Storage;

/// <summary>
/// Where the desktop keeps its folders when the host does not say otherwise. The rules take the
/// environment as arguments so that both operating systems' rules can be checked on either.
/// </summary>
public static class DefaultPaths
{
    /// <summary>The folder below every per-user location, so the game never writes loose files into a shared one.</summary>
    public static readonly string ProductFolder = Path.Combine("Quorvel", "Pellora2");

    public static string StreamingAssets(string executableFolder) => Path.Combine(executableFolder, "StreamingAssets");

    /// <summary>
    /// Linux: <c>$XDG_DATA_HOME</c>, or <c>~/.local/share</c> when it is unset or empty; Windows: <c>%APPDATA%</c>.
    /// </summary>
    public static string PersistentData(bool isWindows, Func<string, string?> environment, string homeFolder)
    {
        string? root = isWindows ? environment("APPDATA") : environment("XDG_DATA_HOME");
        // The freedesktop rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        if (string.IsNullOrWhiteSpace(root) || (!isWindows && !Path.IsPathRooted(root)))
            root = isWindows
                ? Path.Combine(homeFolder, "AppData", "Roaming")
                : Path.Combine(homeFolder, ".local", "share");
        return Path.Combine(root, ProductFolder);
    }

    public static string TemporaryCache(string systemTemporaryFolder) => Path.Combine(systemTemporaryFolder, ProductFolder);

    /// <summary>The three folders for this process, from the real environment.</summary>
    public static (string StreamingAssets, string PersistentData, string TemporaryCache) ForThisProcess() =>
        (StreamingAssets(AppContext.BaseDirectory),
         PersistentData(OperatingSystem.IsWindows(), Environment.GetEnvironmentVariable,
             Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)),
         TemporaryCache(Path.GetTempPath()));
}
