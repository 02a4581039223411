using Quorvel.Engine.Storage;

namespace Quorvel.Orvantis.Persistence;

/// <summary>
/// The same interface over the engine's own player settings: one store for the whole application. Nothing in the
/// game builds it today; it stays for tools that want the SDK's typed forms over those settings.
/// </summary>
public sealed class ExtendedEnginePreferences : IPreferences
{
    public void Remove(string key) => EnginePrefs.DeleteKey(key);
    public bool HasKey(string key) => EnginePrefs.HasKey(key);
    public void Clear() => EnginePrefs.DeleteAll();
    public void Save() => EnginePrefs.Save();

    public bool GetBool(string key, bool defaultValue) => EnginePrefs.GetInt(key, defaultValue ? 1 : 0) > 0;
    public int GetInt(string key, int defaultValue) => EnginePrefs.GetInt(key, defaultValue);

    public long GetLong(string key, long defaultValue) =>
        EnginePrefs.HasKey(key) && long.TryParse(EnginePrefs.GetString(key, string.Empty), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out long value) ? value : defaultValue;

    public string? GetString(string key, string? defaultValue) => EnginePrefs.HasKey(key) ? EnginePrefs.GetString(key, defaultValue ?? string.Empty) : defaultValue;

    public DateTime GetDateTime(string key, DateTime defaultValue) => PreferenceText.ToDateTime(
        EnginePrefs.HasKey(key) ? EnginePrefs.GetString(key, string.Empty) : string.Empty, defaultValue);

    public TimeSpan GetTimespan(string key, TimeSpan defaultValue) => new(GetLong(key, defaultValue.Ticks));

    public void Set(string key, bool value) => EnginePrefs.SetInt(key, value ? 1 : 0);
    public void Set(string key, int value) => EnginePrefs.SetInt(key, value);
    public void Set(string key, long value) => EnginePrefs.SetString(key, PreferenceText.FromLong(value));
    public void Set(string key, string value) => EnginePrefs.SetString(key, value);

    /// <summary>A local value is turned into UTC first, so the stored instant does not depend on the time zone.</summary>
    public void Set(string key, DateTime value) =>
        Set(key, (value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value).ToBinary());

    public void Set(string key, TimeSpan value) => Set(key, value.Ticks);
}
