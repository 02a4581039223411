/*
 * Holds settings as text in one dictionary that the setters, getters and key operations share.
 * Each typed Set turns its value into text through PreferenceText, and the matching getter parses
 * it back, so a value lasts only as long as this object.
 */
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Pellora2.Persistence;

/// <summary>A store that keeps its values in memory for this run, in the same text forms the host's stores use.</summary>
public sealed class RunOnlyPreferences : IPreferences
{
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: "Music" and "music" are two entries. The
    /// value's type is not recorded, so a Set of another type under the same key replaces the
    /// earlier value.
    /// </summary>
    readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public void Remove(string key) => _values.Remove(key);
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void Clear() => _values.Clear();
    /// <summary>
    /// Nothing to flush: a Set is visible to the next read at once, so callers that save after
    /// writing work unchanged.
    /// </summary>
    public void Save() { }

    /// <summary>
    /// A missing key gives the default without storing it, so HasKey stays false afterwards.
    /// </summary>
    public bool GetBool(string key, bool defaultValue) => _values.TryGetValue(key, out var t) ? PreferenceText.ToBool(t, defaultValue) : defaultValue;
    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var t) ? PreferenceText.ToInt(t, defaultValue) : defaultValue;
    public long GetLong(string key, long defaultValue) => _values.TryGetValue(key, out var t) ? PreferenceText.ToLong(t, defaultValue) : defaultValue;
    /// <summary>
    /// Returns the raw text, also for a key written by another Set overload.
    /// </summary>
    public string? GetString(string key, string? defaultValue) => _values.TryGetValue(key, out var t) ? t : defaultValue;
    public DateTime GetDateTime(string key, DateTime defaultValue) => _values.TryGetValue(key, out var t) ? PreferenceText.ToDateTime(t, defaultValue) : defaultValue;
    public TimeSpan GetTimespan(string key, TimeSpan defaultValue) => _values.TryGetValue(key, out var t) ? PreferenceText.ToTimeSpan(t, defaultValue) : defaultValue;

    public void Set(string key, bool value) => _values[key] = PreferenceText.FromBool(value);
    public void Set(string key, int value) => _values[key] = PreferenceText.FromInt(value);
    public void Set(string key, long value) => _values[key] = PreferenceText.FromLong(value);
    public void Set(string key, string value) => _values[key] = value;
    public void Set(string key, DateTime value) => _values[key] = PreferenceText.FromDateTime(value);
    public void Set(string key, TimeSpan value) => _values[key] = PreferenceText.FromTimeSpan(value);
}
