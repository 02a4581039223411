/*
 * Keeps each preference as text in one public dictionary, so a test can seed or inspect the stored
 * values without going through the interface. A missing key yields the caller's default. Nothing
 * reaches disk: saving only adds to a counter.
 */
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Parcelo.Tests;

/// <summary>A preferences store in memory that counts its saves.</summary>
sealed class MemoryPreferences : IPreferences
{
    public readonly Dictionary<string, string> Values = new();
    /// <summary>
    /// Only Save moves this. Set, Remove and Clear leave it alone, so a test must compare it with
    /// an earlier count.
    /// </summary>
    public int Saves;

    public void Remove(string key) => Values.Remove(key);
    public bool HasKey(string key) => Values.ContainsKey(key);
    public void Clear() => Values.Clear();
    public void Save() => Saves++;
    /// <summary>
    /// Only the exact text "true" reads as true; a stored "True" or "1" gives false, not the
    /// default.
    /// </summary>
    public bool GetBool(string key, bool defaultValue) => Values.TryGetValue(key, out var v) ? v == "true" : defaultValue;
    /// <summary>
    /// Text that is no int throws: "3000000000", stored as a long, overflows here.
    /// </summary>
    public int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out var v) ? int.Parse(v) : defaultValue;
    public long GetLong(string key, long defaultValue) => Values.TryGetValue(key, out var v) ? long.Parse(v) : defaultValue;
    public string? GetString(string key, string? defaultValue) => Values.TryGetValue(key, out var v) ? v : defaultValue;
    public DateTime GetDateTime(string key, DateTime defaultValue) => defaultValue;
    public TimeSpan GetTimespan(string key, TimeSpan defaultValue) => defaultValue;
    public void Set(string key, bool value) => Values[key] = value ? "true" : "false";
    public void Set(string key, int value) => Values[key] = value.ToString();
    public void Set(string key, long value) => Values[key] = value.ToString();
    public void Set(string key, string value) => Values[key] = value;
    public void Set(string key, DateTime value) => Values[key] = value.ToString("O");
    public void Set(string key, TimeSpan value) => Values[key] = value.Ticks.ToString();
}
