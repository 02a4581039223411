using Quorvel.Native.AndroidInterface;

namespace Quorvel.Orvantis.Tests.Support;

/// <summary>
/// A host that answers like a phone's would, as scripted, and records every call (activity, getter objects and
/// the preferences class) in order, with the calling thread.
/// </summary>
public sealed class RecordingHost : IHostBridge
{
    readonly object _lock = new();
    readonly List<HostCall> _calls = new();
    readonly Dictionary<string, RecordingHostObject> _getters = new();

    public RecordingHost()
    {
        Activity = new RecordingHostObject(this, "activity");
        PreferencesClass = new RecordingHostClass(this, Quorvel.Orvantis.Persistence.Preferences.HostClassName);
    }

    public RecordingHostObject Activity { get; }
    public RecordingHostClass PreferencesClass { get; }

    /// <summary>Getter names that answer null (the host has no such object right now).</summary>
    public HashSet<string> MissingGetters { get; } = new();

    public IHostObject? CurrentActivity => Activity;

    public IHostClass? FindClass(string className) => className == PreferencesClass.Name ? PreferencesClass : null;

    public IReadOnlyList<HostCall> Calls
    {
        get { lock (_lock) return _calls.ToArray(); }
    }

    public IEnumerable<HostCall> CallsOf(string method) => Calls.Where(c => c.Method == method);

    public int CountOf(string method) => CallsOf(method).Count();

    public void Record(HostCall call)
    {
        lock (_lock) _calls.Add(call);
    }

    public RecordingHostObject? Getter(string name)
    {
        if (MissingGetters.Contains(name)) return null;
        return _getters.TryGetValue(name, out var obj) ? obj : _getters[name] = new RecordingHostObject(this, name);
    }

    public RecordingHostObject GetterObject(string name) => Getter(name)!;
}
