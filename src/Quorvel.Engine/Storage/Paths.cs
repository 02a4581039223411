namespace Quorvel.Engine.Storage;

/// <summary>
/// The three folders the game reads and writes. The engine configures them from its options at start-up
/// (the executable's <c>--data-dir</c>, a test's temporary folder); before that they follow
/// <see cref="DefaultPaths"/>. The persistent folder is created the first time anyone asks for it.
/// </summary>
public static class Paths
{
    static string? s_streamingAssets;
    static string? s_persistentData;
    static string? s_temporaryCache;
    static string? s_createdPersistentData;
    static readonly object s_lock = new();

    /// <summary>Read-only content shipped with the executable: built-in bundles, the default backend configuration.</summary>
    public static string StreamingAssets
    {
        get { lock (s_lock) { EnsureConfigured(); return s_streamingAssets!; } }
    }

    /// <summary>Writable, kept between runs (the install folder may not be writable).</summary>
    public static string PersistentData
    {
        get
        {
            lock (s_lock)
            {
                EnsureConfigured();
                string folder = s_persistentData!;
                if (s_createdPersistentData != folder)
                {
                    Directory.CreateDirectory(folder);
                    s_createdPersistentData = folder;
                }
                return folder;
            }
        }
    }

    /// <summary>May be emptied by the system between runs.</summary>
    public static string TemporaryCache
    {
        get { lock (s_lock) { EnsureConfigured(); return s_temporaryCache!; } }
    }

    /// <summary>Called by the engine from its options; paths are made absolute so a later change of working folder cannot move them.</summary>
    internal static void Configure(string streamingAssets, string persistentData, string temporaryCache)
    {
        ArgumentException.ThrowIfNullOrEmpty(streamingAssets);
        ArgumentException.ThrowIfNullOrEmpty(persistentData);
        ArgumentException.ThrowIfNullOrEmpty(temporaryCache);
        lock (s_lock)
        {
            s_streamingAssets = Path.GetFullPath(streamingAssets);
            s_persistentData = Path.GetFullPath(persistentData);
            s_temporaryCache = Path.GetFullPath(temporaryCache);
            s_createdPersistentData = null;
        }
    }

    /// <summary>Forgets any configuration; the next read takes the defaults again.</summary>
    internal static void ResetForTests()
    {
        lock (s_lock)
        {
            s_streamingAssets = s_persistentData = s_temporaryCache = s_createdPersistentData = null;
        }
    }

    static void EnsureConfigured()
    {
        if (s_persistentData != null) return;
        var defaults = DefaultPaths.ForThisProcess();
        s_streamingAssets = defaults.StreamingAssets;
        s_persistentData = defaults.PersistentData;
        s_temporaryCache = defaults.TemporaryCache;
    }
}
