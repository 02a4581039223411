/*
 * Imitates the host's static preferences methods: each call is first recorded on the owning host
 * with its thread, then dispatched by method name to an in-memory map. Writes go to Stores while
 * loads answer from LoadAnswers, so a "set" does not change what a later "loadPreferences"
 * returns.
 */
using Quorvel.Native.AndroidInterface;

namespace Quorvel.Orvantis.Tests.Support;

/// <summary>The host's preferences class over one in-memory map per store; "loadPreferences" can be scripted.</summary>
public sealed class RecordingHostClass : IHostClass
{
    readonly RecordingHost _host;

    public RecordingHostClass(RecordingHost host, string name)
    {
        _host = host;
        Name = name;
    }

    public string Name { get; }

    public Dictionary<string, Dictionary<string, string>> Stores { get; } = new();

    /// <summary>What "loadPreferences" answers for a store; stores not listed answer null.</summary>
    public Dictionary<string, string?> LoadAnswers { get; } = new();

    /// <summary>
    /// Forwards to the generic overload, so the call is recorded once.
    /// </summary>
    public void CallStatic(string methodName, params object?[] args) => CallStatic<object>(methodName, args);

    public T? CallStatic<T>(string methodName, params object?[] args)
    {
        _host.Record(new HostCall(Name, methodName, args, Environment.CurrentManagedThreadId));
        // The first argument names the store; a missing, null or non-string one selects the empty
        // name.
        string store = args.Length > 0 ? args[0] as string ?? string.Empty : string.Empty;
        switch (methodName)
        {
            case "loadPreferences":
                return (T?)(object?)LoadAnswers.GetValueOrDefault(store);
            case "set":
                // Arguments are store, key and value; a value that is not a string fails the cast.
                Map(store)[(string)args[1]!] = (string)args[2]!;
                break;
            case "remove":
                Map(store).Remove((string)args[1]!);
                break;
            case "clear":
                Map(store).Clear();
                break;
        }
        // Other method names are still recorded but change nothing and return the default.
        return default;
    }

    /// <summary>
    /// Creates the map on first use, so even a "remove" or "clear" leaves an entry for its store.
    /// </summary>
    Dictionary<string, string> Map(string store) => Stores.TryGetValue(store, out var map) ? map : Stores[store] = new();
}
