using System.Text.Json;
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Json;
using Quorvel.QvLogs;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Runtime;

namespace Quorvel.Orvantis.Persistence;

/// <summary>
/// A named store of stored settings kept by the host, which persists every change by itself. All values are loaded
/// once, at construction; reads are served from memory, and every write updates memory and goes to the host at once.
/// Main thread only: each operation checks it (by thread id, so a worker that borrowed the main context is still
/// caught) and goes on after logging.
/// </summary>
public sealed class Preferences : IPreferences, IDisposable
{
    public const string HostClassName = "com.quorvel.orvantis.sharedpreferences.Preferences";

    const string CalledOffMainThread = "Called on non main thread!";

    // Every store lives for the process; the list keeps them alive.
    static readonly List<Preferences> s_allStores = new();

    IHostObject? _activityObject;
    IHostClass? _javaClass;
    readonly Dictionary<string, string?> _storedValues;
    bool _disposed;

    public Preferences(string name)
    {
        Log.Assert(MainThread.IsCurrent, "Preferences ctr on non main thread!");
        ArgumentNullException.ThrowIfNull(name);
        s_allStores.Add(this);
        Name = name;

        var host = HostBridge.Current ?? throw new InvalidOperationException("No host is installed for the preferences store " + name);
        _activityObject = host.CurrentActivity ?? throw new InvalidOperationException("The host has no current activity");
        _javaClass = host.FindClass(HostClassName) ?? throw new InvalidOperationException("The host has no class " + HostClassName);
        _javaClass.CallStatic("init", _activityObject);
        string? stored = _javaClass.CallStatic<string>("loadPreferences", name);
        _storedValues = Parse(name, stored) ?? new Dictionary<string, string?>(StringComparer.Ordinal);
    }

    public string Name { get; }

    /// <summary>
    /// The host's text is a JSON object of strings. One that cannot be read starts the store empty, but is logged and
    /// reported: silently empty, the saved game would read as absent and the next save would write over it unnoticed.
    /// The text itself is never logged, as it may hold the player's data.
    /// </summary>
    static Dictionary<string, string?>? Parse(string name, string? stored)
    {
        if (stored is null) return null;
        try
        {
            var values = OrvantisJson.FromJson<Dictionary<string, string>>(stored);
            return values is null ? null : new Dictionary<string, string?>(values!, StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            string message = $"Preferences store \"{name}\" could not be read ({stored.Length} characters: {e.Message}); it starts empty";
            Log.Error(message);
            QvLog.Report.NotifyException(new InvalidDataException(message, e));
            return null;
        }
    }

    public void Remove(string key)
    {
        CheckMainThread();
        _storedValues.Remove(key);
        JavaClass.CallStatic("remove", Name, key);
    }

    public bool HasKey(string key)
    {
        CheckMainThread();
        return _storedValues.ContainsKey(key);
    }

    public void Clear()
    {
        CheckMainThread();
        _storedValues.Clear();
        JavaClass.CallStatic("clear", Name);
    }

    /// <summary>Nothing to do: the host has already kept every change. Free to call as often as wanted.</summary>
    public void Save() => CheckMainThread();

    /// <summary>Waits until the host has every change of every store on the device (one host call).</summary>
    public bool SaveAndWait()
    {
        CheckMainThread();
        try
        {
            return JavaClass.CallStatic<string>("flush") == "done";
        }
        catch (MissingMethodException)
        {
            // A host without it writes every change before it returns.
            return true;
        }
    }

    public string? GetPreviousString(string key)
    {
        CheckMainThread();
        try
        {
            return JavaClass.CallStatic<string>("loadPreviousValue", Name, key);
        }
        catch (MissingMethodException)
        {
            // A host that keeps no previous copy.
            return null;
        }
    }

    public string? GetString(string key, string? defaultValue)
    {
        CheckMainThread();
        return _storedValues.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public bool GetBool(string key, bool defaultValue) =>
        TryGetText(key, out var text) ? PreferenceText.ToBool(text, defaultValue) : defaultValue;

    public int GetInt(string key, int defaultValue) =>
        TryGetText(key, out var text) ? PreferenceText.ToInt(text, defaultValue) : defaultValue;

    public long GetLong(string key, long defaultValue) =>
        TryGetText(key, out var text) ? PreferenceText.ToLong(text, defaultValue) : defaultValue;

    public DateTime GetDateTime(string key, DateTime defaultValue) =>
        TryGetText(key, out var text) ? PreferenceText.ToDateTime(text, defaultValue) : defaultValue;

    public TimeSpan GetTimespan(string key, TimeSpan defaultValue) =>
        TryGetText(key, out var text) ? PreferenceText.ToTimeSpan(text, defaultValue) : defaultValue;

    public void Set(string key, string value)
    {
        Log.Assert(MainThread.IsCurrent, "Preferences set on non main thread!");
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _storedValues[key] = value;
        JavaClass.CallStatic("set", Name, key, value);
    }

    public void Set(string key, bool value) => Set(key, PreferenceText.FromBool(value));

    public void Set(string key, int value) => Set(key, PreferenceText.FromInt(value));

    public void Set(string key, long value) => Set(key, PreferenceText.FromLong(value));

    public void Set(string key, DateTime value) => Set(key, PreferenceText.FromDateTime(value));

    public void Set(string key, TimeSpan value) => Set(key, PreferenceText.FromTimeSpan(value));

    /// <summary>Releases the host references; a disposed store must not be used again.</summary>
    public void Dispose()
    {
        CheckMainThread();
        if (_disposed) return;
        _disposed = true;
        _javaClass = null;
        _activityObject = null;
    }

    IHostClass JavaClass => _javaClass ?? throw new ObjectDisposedException("Preferences " + Name);

    bool TryGetText(string key, out string text)
    {
        CheckMainThread();
        if (_storedValues.TryGetValue(key, out var value) && value is not null)
        {
            text = value;
            return true;
        }
        text = string.Empty;
        return false;
    }

    static void CheckMainThread() => Log.Assert(MainThread.IsCurrent, CalledOffMainThread);

    /// <summary>
    /// Empties every store the host keeps, the open ones and any other (the SDK's, the host's own, the game's), and
    /// waits until that is on the device. The developer reset uses it. False when the host could not confirm it.
    /// </summary>
    public static bool ClearEveryStoreAndWait()
    {
        CheckMainThread();
        foreach (var store in s_allStores) store._storedValues.Clear();
        var host = HostBridge.Current?.FindClass(HostClassName);
        if (host is null) return false;
        try
        {
            host.CallStatic("clearAll");
            return host.CallStatic<string>("flush") == "done";
        }
        catch (MissingMethodException)
        {
            // A host without them: each open store is cleared on its own, and is written when the host writes.
            foreach (var store in s_allStores) store.JavaClass.CallStatic("clear", store.Name);
            return false;
        }
    }

    internal static void ResetForTests() => s_allStores.Clear();
}
