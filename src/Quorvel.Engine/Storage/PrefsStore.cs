using Quorvel.Engine.Platform;
namespace Quorvel.Engine.Storage;

/// <summary>
/// Typed key-value preferences held in memory; <see cref="Save"/> writes them to the backing file, if any.
/// Each key holds one kind: reading it as another kind gives the caller's default, never a conversion.
/// </summary>
public sealed class PrefsStore
{
    readonly Dictionary<string, PrefValue> _values;
    readonly PrefsFile? _file;
    readonly object _lock = new();
    // Held while the file is written, so a save at once and a background save never write at the same time.
    readonly object _writeLock = new();
    // Every change counts up _version; _savedVersion is the newest one on disk. A background write that finds a
    // newer version already saved drops its older copy instead of writing it over the newer one.
    long _version;
    long _savedVersion;
    Task _background = Task.CompletedTask;

    /// <summary>A store kept only in memory (tests, tools).</summary>
    public PrefsStore() : this(null) { }

    /// <summary>A store that loads from <paramref name="file"/> now and saves to it on <see cref="Save"/>.</summary>
    public PrefsStore(PrefsFile? file)
    {
        _file = file;
        _values = file?.Load() ?? new Dictionary<string, PrefValue>(StringComparer.Ordinal);
    }

    /// <summary>True when changes are waiting for <see cref="Save"/>.</summary>
    public bool HasUnsavedChanges
    {
        get { lock (_lock) return _version != _savedVersion; }
    }

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out var value) ? value.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out var value) ? value.Float : defaultValue;

    public void SetString(string key, string? value) => Set(key, PrefValue.Of(value ?? string.Empty));

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (_values.Remove(key)) _version++;
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _version++;
        }
    }

    /// <summary>Writes pending changes at once. A failed write keeps them pending for the next save.</summary>
    public void Save()
    {
        lock (_writeLock) WriteNewest();
    }

    /// <summary>
    /// Writes pending changes on a pool thread, for callers on the frame (the log's file list at start-up, a
    /// language picked in a menu) that must not wait on the disk. The values are copied now; a later change is
    /// saved by its own save. <see cref="Save"/> waits for a write in progress, so quitting right after still
    /// leaves the newest values on disk. A failed write keeps them pending, as with <see cref="Save"/>.
    /// </summary>
    public void SaveInBackground()
    {
        lock (_lock)
        {
            if (!TryCopyPending(out var copy, out long version)) return;
            _background = _background.ContinueWith(_ => WriteCopy(copy, version), TaskScheduler.Default);
        }
    }

    /// <summary>Waits until background saves asked for so far have finished (tests, quitting).</summary>
    public void WaitForBackgroundSaves()
    {
        Task pending;
        lock (_lock) pending = _background;
        pending.Wait();
    }

    void WriteNewest()
    {
        Dictionary<string, PrefValue> copy;
        long version;
        lock (_lock)
        {
            if (!TryCopyPending(out copy, out version)) return;
        }
        Write(copy, version);
    }

    // Called under _lock: a copy of the values to write and their version, or false when nothing is to be written
    // (nothing changed, or a store in memory, which counts its changes as saved at once).
    bool TryCopyPending(out Dictionary<string, PrefValue> copy, out long version)
    {
        copy = null!;
        version = _version;
        if (_version == _savedVersion) return false;
        if (_file == null)
        {
            _savedVersion = _version;
            return false;
        }
        copy = new Dictionary<string, PrefValue>(_values, StringComparer.Ordinal);
        return true;
    }

    void WriteCopy(Dictionary<string, PrefValue> copy, long version)
    {
        // Nothing on a pool thread may escape: an unexpected fault leaves the values pending and is reported.
        try
        {
            lock (_writeLock) Write(copy, version);
        }
        catch (Exception e)
        {
            EngineWarnings.Write($"Engine preferences could not be saved in the background: {e.Message}");
        }
    }

    // Called under _writeLock. The file writer reports problems as warnings and never throws.
    void Write(Dictionary<string, PrefValue> copy, long version)
    {
        lock (_lock)
        {
            if (version <= _savedVersion) return;
        }
        if (!_file!.Save(copy)) return;
        lock (_lock)
        {
            if (version > _savedVersion) _savedVersion = version;
        }
    }

    bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (_values.TryGetValue(key, out value) && value.Kind == kind) return true;
        }
        value = default;
        return false;
    }

    void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
            _values[key] = value;
            _version++;
        }
    }
}
