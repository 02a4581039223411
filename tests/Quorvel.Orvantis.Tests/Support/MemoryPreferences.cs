/*
 * Implements the preferences interface over a single dictionary of strings. Typed setters turn
 * their value into text through PreferenceText and typed getters parse it back, so a value read
 * here has passed through the same text form as a stored one. Passing one instance to several
 * managers in turn imitates data that outlives a run.
 */
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Orvantis.Tests.Support;

/// <summary>A store in memory with the real text forms, for managers that only need somewhere to write.</summary>
public sealed class MemoryPreferences : IPreferences
{
    /// <summary>
    /// Exposed so that tests can seed raw text, even malformed text, and inspect exactly what was
    /// written.
    /// </summary>
    public Dictionary<string, string> Values { get; } = new();

    public void Remove(string key) => Values.Remove(key);
    public bool HasKey(string key) => Values.ContainsKey(key);
    public void Clear() => Values.Clear();
    /// <summary>
    /// Nothing to flush: each write is visible as soon as it is made.
    /// </summary>
    public void Save() { }
    /// <summary>
    /// A missing key gives the default here; for a present key the default goes along to the
    /// parser, as in the other parsed getters.
    /// </summary>
    public bool GetBool(string key, bool defaultValue) => Values.TryGetValue(key, out var t) ? PreferenceText.ToBool(t, defaultValue) : defaultValue;
    public int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out var t) ? PreferenceText.ToInt(t, defaultValue) : defaultValue;
    public long GetLong(string key, long defaultValue) => Values.TryGetValue(key, out var t) ? PreferenceText.ToLong(t, defaultValue) : defaultValue;
    public string? GetString(string key, string? defaultValue) => Values.TryGetValue(key, out var t) ? t : defaultValue;
    public DateTime GetDateTime(string key, DateTime defaultValue) => Values.TryGetValue(key, out var t) ? PreferenceText.ToDateTime(t, defaultValue) : defaultValue;
    public TimeSpan GetTimespan(string key, TimeSpan defaultValue) => Values.TryGetValue(key, out var t) ? PreferenceText.ToTimeSpan(t, defaultValue) : defaultValue;
    public void Set(string key, bool value) => Values[key] = PreferenceText.FromBool(value);
    public void Set(string key, int value) => Values[key] = PreferenceText.FromInt(value);
    public void Set(string key, long value) => Values[key] = PreferenceText.FromLong(value);
    public void Set(string key, string value) => Values[key] = value;
    public void Set(string key, DateTime value) => Values[key] = PreferenceText.FromDateTime(value);
    public void Set(string key, TimeSpan value) => Values[key] = PreferenceText.FromTimeSpan(value);
}
