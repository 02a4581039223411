using System.Globalization;
using System.Text.Json;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Logging;
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Orvantis.Desktop.PreferenceFiles;

/// <summary>
/// One named store kept as one JSON object of strings in one file. Changes update the values in memory at once and
/// are written whole and atomically by the <see cref="StoreFileWriter"/> (temporary file, flush, previous file kept as
/// ".bak", rename, folder flush). A torn file is read from its backup, or from a complete temporary file a crash left.
/// A store that cannot be read at all is copied aside, never written over, and reported; it then starts empty so the
/// game runs. A store that cannot be written keeps its values in memory: the failure is logged once and reported to
/// <see cref="StorageStatus"/>, and every later change tries again.
/// </summary>
public sealed class PreferenceStoreFile
{
    readonly IFileSystem _files;
    readonly Action<string> _reportUnreadable;
    readonly StoreFileWriter _writer;
    readonly object _lock = new();
    readonly Dictionary<string, string> _values;
    // False while the file on disk is a damaged one (its backup was read): the next write must not make it the backup.
    bool _onDiskIsReadable;
    long _changes;
    long _written;

    PreferenceStoreFile(IFileSystem files, string path, Dictionary<string, string> values, bool onDiskIsReadable,
        StoreFileWriter writer, Action<string> reportUnreadable)
    {
        _files = files;
        Path = path;
        _values = values;
        _onDiskIsReadable = onDiskIsReadable;
        _writer = writer;
        _reportUnreadable = reportUnreadable;
    }

    public string Path { get; }

    /// <summary>A copy of the values (any thread).</summary>
    public IReadOnlyDictionary<string, string> Values
    {
        get { lock (_lock) return new Dictionary<string, string>(_values, StringComparer.Ordinal); }
    }

    /// <summary>Reads the store's file, or its backup when the file is missing or torn.</summary>
    public static PreferenceStoreFile Open(IFileSystem files, string path, Func<DateTime> utcNow, StoreFileWriter writer,
        Action<string> reportUnreadable)
    {
        bool read;
        byte[]? bytes;
        string? readPath;
        bool anyFound;
        try
        {
            read = AtomicFile.TryRead(files, path, IsIntact, out bytes, out readPath, out anyFound);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is moved or written over: the store runs from memory and every save reports why it fails.
            Log.Error($"Desktop host: the preferences file {path} could not be read ({e.Message}); the store starts empty and is not written over");
            var blocked = new PreferenceStoreFile(files, path, NewValues(), onDiskIsReadable: false, writer, reportUnreadable);
            blocked._writeBlocked = true;
            return blocked;
        }
        if (read)
        {
            if (readPath != path)
                Log.Warning($"Desktop host: the preferences file {path} was missing or damaged; "
                    + (readPath == AtomicFile.BackupPathOf(path) ? "its backup was read instead" : $"the complete {readPath} a crash left was read instead"));
            return new PreferenceStoreFile(files, path, ParseValues(bytes!)!, readPath == path || !files.FileExists(path), writer, reportUnreadable);
        }
        if (anyFound) KeepAside(files, path, utcNow(), reportUnreadable);
        return new PreferenceStoreFile(files, path, NewValues(), onDiskIsReadable: false, writer, reportUnreadable);
    }

    // Set when the file could not even be read: writing would replace something nobody has looked at.
    bool _writeBlocked;

    public void Set(string key, string value)
    {
        lock (_lock)
        {
            _values[key] = value;
            _changes++;
        }
        _writer.Schedule(this);
    }

    public void Remove(string key)
    {
        lock (_lock)
        {
            if (!_values.Remove(key)) return;
            _changes++;
        }
        _writer.Schedule(this);
    }

    public void Clear()
    {
        lock (_lock)
        {
            _values.Clear();
            _changes++;
        }
        _writer.Schedule(this);
    }

    /// <summary>
    /// The key's value in the backup file (the store as it was before its last write), or null when there is no
    /// readable backup or it lacks the key. Read from the disk each time: it is asked only when a value is damaged.
    /// </summary>
    public string? PreviousValue(string key)
    {
        string backup = AtomicFile.BackupPathOf(Path);
        try
        {
            if (!_files.FileExists(backup)) return null;
            return ParseValues(_files.ReadAllBytes(backup)) is { } values && values.TryGetValue(key, out var value) ? value : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Desktop host: the backup {backup} could not be read ({e.Message})");
            return null;
        }
    }

    public string ToJson()
    {
        lock (_lock) return Encode(_values);
    }

    /// <summary>Writes the newest values if they are not on disk yet (the writer's thread).</summary>
    internal void WritePending()
    {
        Dictionary<string, string> values;
        long version;
        lock (_lock)
        {
            if (_written == _changes) return;
            version = _changes;
            // Only the map is copied under the lock (its strings are shared): the saved game's text is large, and
            // encoding it here would keep the main thread's next change of the store waiting for this thread.
            values = new Dictionary<string, string>(_values, StringComparer.Ordinal);
        }
        string json = Encode(values);
        if (_writeBlocked)
        {
            ReportUnwritable("it could not be read at start, so it is not written over");
            return;
        }
        try
        {
            AtomicFile.Write(_files, Path, System.Text.Encoding.UTF8.GetBytes(json), _onDiskIsReadable);
            _onDiskIsReadable = true;
            lock (_lock) _written = Math.Max(_written, version);
            if (StorageStatus.ReportWritten(Path)) Log.Info($"Desktop host: {Path} could be written again; progress is saved");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportUnwritable(e.Message);
        }
    }

    void ReportUnwritable(string why)
    {
        string problem = $"Desktop host: the preferences file {Path} cannot be written ({why}); progress cannot be saved, the game goes on";
        if (StorageStatus.ReportUnwritable(Path, problem)) Log.Error(problem);
    }

    static string Encode(Dictionary<string, string> values) =>
        JsonSerializer.Serialize(values, Quorvel.Orvantis.Json.StandardJsonResolver.Default.DictionaryStringString);

    static Dictionary<string, string> NewValues() => new(StringComparer.Ordinal);

    static bool IsIntact(byte[] bytes) => ParseValues(bytes) is not null;

    static Dictionary<string, string>? ParseValues(byte[] bytes)
    {
        try
        {
            var values = JsonSerializer.Deserialize(bytes, Quorvel.Orvantis.Json.StandardJsonResolver.Default.DictionaryStringString);
            if (values is null) return null;
            var kept = new Dictionary<string, string>(values.Count, StringComparer.Ordinal);
            foreach (var (key, value) in values)
            {
                // A null value was never written by a store; one bad entry must not take the others with it.
                if (value is null) Log.Warning($"Desktop host: the stored value of \"{LogText.Escape(key)}\" was null; that key is dropped and the rest kept");
                else kept[key] = value;
            }
            return kept;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // Both copies are kept under a new name before anything can overwrite them, so whatever the player had can still
    // be recovered by hand.
    static void KeepAside(IFileSystem files, string path, DateTime utcNow, Action<string> reportUnreadable)
    {
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var kept = new List<string>();
        foreach (string candidate in new[] { path, AtomicFile.BackupPathOf(path) })
        {
            if (!files.FileExists(candidate)) continue;
            string aside = AtomicFile.FreeName(files, candidate + ".unreadable-" + stamp);
            try
            {
                AtomicFile.Write(files, aside, files.ReadAllBytes(candidate));
                kept.Add(aside);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                kept.Add($"(not {aside}: {e.Message})");
            }
        }
        string message = $"Desktop host: the preferences file {path} and its backup could not be read; they were kept as "
            + string.Join(", ", kept) + " and the store starts empty";
        Log.Error(message);
        reportUnreadable(message);
    }
}
