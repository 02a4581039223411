namespace Quorvel.Orvantis.Persistence;

/// <summary>A named string key-value store; typed values are kept as fixed invariant texts.</summary>
public interface IPreferences
{
    void Remove(string key);
    bool HasKey(string key);
    void Clear();
    void Save();
    bool GetBool(string key, bool defaultValue);
    int GetInt(string key, int defaultValue);
    long GetLong(string key, long defaultValue);
    string? GetString(string key, string? defaultValue);
    DateTime GetDateTime(string key, DateTime defaultValue);
    TimeSpan GetTimespan(string key, TimeSpan defaultValue);
    void Set(string key, bool value);
    void Set(string key, int value);
    void Set(string key, long value);
    void Set(string key, string value);
    void Set(string key, DateTime value);
    void Set(string key, TimeSpan value);

    /// <summary>
    /// The value the key had in the store's previous copy on the device (the host keeps one), or null when there is
    /// none or the store keeps no copy. A reader that finds the current value damaged as a whole tries this one.
    /// </summary>
    string? GetPreviousString(string key) => null;

    /// <summary>
    /// Puts this store's changes, and every other store's changes made before them, on the device before it returns:
    /// the host may otherwise write stores later and merge repeated changes to one store, so the order of changes
    /// across stores is kept only through this. False when the host could not confirm it. A store that writes every
    /// change at once needs nothing more than <see cref="Save"/>.
    /// </summary>
    bool SaveAndWait()
    {
        Save();
        return true;
    }
}
