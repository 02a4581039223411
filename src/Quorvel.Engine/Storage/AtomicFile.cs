namespace Quorvel.Engine.Storage;

/// <summary>
/// Whole-file writes that survive a crash at any moment: after a restart the reader finds either the
/// previous content or the new one, never a mixture and never nothing (a damaged store must not lose the
/// saved game). The new bytes go to a sibling temporary file that is flushed to the disk; the previous
/// file becomes <c>&lt;path&gt;.bak</c>; the temporary file is then renamed over the target.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TemporarySuffix = ".tmp";

    // The temporary file has one fixed name per target, so two writers of the same file in this process
    // must not interleave. Writes are small and rare; one lock for all of them is enough.
    static readonly object s_writeLock = new();

    public static string BackupPathOf(string path) => path + BackupSuffix;

    public static string TemporaryPathOf(string path) => path + TemporarySuffix;

    public const string DamagedSuffix = ".damaged";

    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(SystemFileSystem.Instance, path, bytes);

    /// <summary>
    /// Writes the bytes so that a crash at any moment leaves the previous content or the new one. Pass
    /// <paramref name="currentIsReadable"/> false when the file now at <paramref name="path"/> is known to be damaged
    /// (its reader fell back to the backup): it is then moved aside, never over the backup, which stays the last good copy.
    /// </summary>
    public static void Write(IFileSystem files, string path, ReadOnlySpan<byte> bytes, bool currentIsReadable = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string temporary = TemporaryPathOf(path);
        string backup = BackupPathOf(path);
        lock (s_writeLock)
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) files.CreateDirectory(folder);

            files.WriteDurably(temporary, bytes);
            // When the target is missing, an earlier write stopped between the two renames and the backup
            // holds the last good content: leave it alone rather than lose it.
            if (files.FileExists(path))
                files.MoveOverwriting(path, currentIsReadable ? backup : FreeName(files, path + DamagedSuffix));
            files.MoveOverwriting(temporary, path);
            // The renames are only safe from a power cut once the folder's entries are on the disk too.
            if (!string.IsNullOrEmpty(folder)) files.FlushFolder(folder);
        }
    }

    /// <summary>The name itself, or the first numbered one (".1", ".2", ...) that is free, so nothing kept aside is overwritten.</summary>
    public static string FreeName(IFileSystem files, string first)
    {
        if (!files.FileExists(first)) return first;
        for (int n = 1; ; n++)
        {
            string candidate = $"{first}.{n}";
            if (!files.FileExists(candidate)) return candidate;
        }
    }

    /// <summary>
    /// Reads the file, falling back to its backup when the file is missing or fails <paramref name="isIntact"/>
    /// (pass a parse check for formats that can tell a torn file). Throws <see cref="FileNotFoundException"/>
    /// when neither exists and <see cref="InvalidDataException"/> when neither is intact.
    /// </summary>
    public static byte[] ReadAllBytes(string path, Func<byte[], bool>? isIntact = null) =>
        ReadAllBytes(SystemFileSystem.Instance, path, isIntact);

    public static byte[] ReadAllBytes(IFileSystem files, string path, Func<byte[], bool>? isIntact = null)
    {
        if (!TryRead(files, path, isIntact, out byte[]? bytes, out _, out bool anyFound))
        {
            if (!anyFound) throw new FileNotFoundException("Neither the file nor its backup exists", path);
            throw new InvalidDataException($"Neither {path} nor its backup is intact");
        }
        return bytes;
    }

    /// <summary>
    /// Like <see cref="ReadAllBytes(string, Func{byte[], bool}?)"/>, without exceptions for missing or damaged
    /// files; <paramref name="readPath"/> says whether the file itself or its backup answered.
    /// </summary>
    public static bool TryRead(IFileSystem files, string path, Func<byte[], bool>? isIntact,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out byte[]? bytes,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? readPath, out bool anyFound)
    {
        anyFound = false;
        readPath = null;
        // A complete temporary file is newer than the backup: a write that stopped after flushing it but before its
        // rename left it. It can only be told complete by a check of its content, so without one it is never read.
        string[] candidates = isIntact is null ? [path, BackupPathOf(path)] : [path, TemporaryPathOf(path), BackupPathOf(path)];
        foreach (string candidate in candidates)
        {
            if (!files.FileExists(candidate)) continue;
            anyFound = true;
            byte[] content = files.ReadAllBytes(candidate);
            if (isIntact == null || isIntact(content))
            {
                bytes = content;
                readPath = candidate;
                return true;
            }
        }
        bytes = null;
        return false;
    }
}
