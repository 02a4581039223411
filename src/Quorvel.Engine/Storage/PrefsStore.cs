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
    bool _dirty;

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
        get { lock (_lock) return _dirty; }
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
            if (_values.Remove(key)) _dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _dirty = true;
        }
    }

    /// <summary>Writes pending changes at once. A failed write keeps them pending for the next save.</summary>
    public void Save()
    {
        lock (_lock)
        {
            if (!_dirty) return;
            if (_file == null || _file.Save(_values)) _dirty = false;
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
            _dirty = true;
        }
    }
}
