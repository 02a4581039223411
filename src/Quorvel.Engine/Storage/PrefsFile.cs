namespace Quorvel.Engine.Storage;

/// <summary>
/// The preferences file on disk: loads it (falling back to the backup of the last write), keeps a damaged
/// file aside untouched, and saves through <see cref="AtomicFile"/>. Problems are reported as warnings
/// and never thrown: the game runs on with defaults rather than stopping over a preferences file.
/// </summary>
public sealed class PrefsFile
{
    public const string FileName = "engine-prefs.json";
    public const string DamagedSuffix = ".bad";

    readonly IFileSystem _files;
    readonly Action<string> _warn;
    // Set when a damaged file could not be moved aside: saving would then rename it over the good backup.
    bool _saveBlocked;

    public PrefsFile(string path, IFileSystem files, Action<string> warn)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        _files = files;
        _warn = warn;
    }

    public string Path { get; }

    public Dictionary<string, PrefValue> Load()
    {
        Dictionary<string, PrefValue> decoded = new(StringComparer.Ordinal);
        string firstProblem = string.Empty;
        bool Intact(byte[] bytes)
        {
            if (PrefsJson.TryDecode(bytes, out decoded, out string problem)) return true;
            if (firstProblem.Length == 0) firstProblem = problem;
            return false;
        }

        bool read;
        string? readPath;
        bool anyFound;
        try
        {
            read = AtomicFile.TryRead(_files, Path, Intact, out _, out readPath, out anyFound);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _warn($"Engine preferences could not be read from {Path} ({e.Message}); starting empty and not saving this run");
            _saveBlocked = true;
            return new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        }

        if (read && readPath == Path) return decoded;

        if (read)
        {
            // The backup answered: the main file is missing (a write stopped between its renames) or damaged.
            if (_files.FileExists(Path))
                MoveAside($"Engine preferences file {Path} is unreadable ({firstProblem}); restored the previous save from its backup");
            else
                _warn($"Engine preferences file {Path} was missing; restored the previous save from its backup");
            return decoded;
        }

        if (anyFound)
        {
            if (_files.FileExists(Path))
                MoveAside($"Engine preferences file {Path} is unreadable ({firstProblem}); starting with empty preferences");
            else
                _warn($"Engine preferences backup {AtomicFile.BackupPathOf(Path)} is unreadable ({firstProblem}); starting with empty preferences");
        }
        return new Dictionary<string, PrefValue>(StringComparer.Ordinal);
    }

    /// <summary>Writes all values; false (with a warning) when the disk refused, so the caller keeps them pending.</summary>
    public bool Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        if (_saveBlocked)
        {
            _warn($"Engine preferences were not saved: {Path} is damaged and could not be moved aside");
            return false;
        }
        try
        {
            AtomicFile.Write(_files, Path, PrefsJson.Encode(values));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _warn($"Engine preferences could not be saved to {Path}: {e.Message}");
            return false;
        }
    }

    void MoveAside(string why)
    {
        string target = FreeDamagedPath();
        try
        {
            _files.MoveOverwriting(Path, target);
            _warn($"{why}; the damaged file was moved to {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveBlocked = true;
            _warn($"{why}; the damaged file could not be moved to {target} ({e.Message}), so preferences will not be saved this run");
        }
    }

    /// <summary>"engine-prefs.json.bad", or a numbered name when an older damaged file already sits there.</summary>
    string FreeDamagedPath() => AtomicFile.FreeName(_files, Path + DamagedSuffix);
}
