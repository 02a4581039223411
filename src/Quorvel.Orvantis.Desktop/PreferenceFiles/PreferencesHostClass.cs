using Quorvel.Engine.Storage;
using Quorvel.Native.AndroidInterface;

namespace Quorvel.Orvantis.Desktop.PreferenceFiles;

/// <summary>
/// The host's preferences class: "init", "loadPreferences", "set", "remove" and "clear" over one file per named
/// store in the "prefs" folder of the data folder. Every change is in memory when the call returns and reaches the
/// disk on the writer's thread; <see cref="Flush"/> waits for it.
/// </summary>
public sealed class PreferencesHostClass : IHostClass, IDisposable
{
    public const string FolderName = "prefs";

    readonly IFileSystem _files;
    readonly Func<DateTime> _utcNow;
    readonly Action<string> _reportUnreadable;
    readonly Dictionary<string, PreferenceStoreFile> _stores = new(StringComparer.Ordinal);
    readonly StoreFileWriter _writer = new();

    public PreferencesHostClass(string dataFolder, IFileSystem files, Func<DateTime> utcNow, Action<string> reportUnreadable)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        _files = files;
        _utcNow = utcNow;
        _reportUnreadable = reportUnreadable;
    }

    public string Folder { get; }

    public void CallStatic(string methodName, params object?[] args) => CallStatic<object>(methodName, args);

    public T? CallStatic<T>(string methodName, params object?[] args)
    {
        switch (methodName)
        {
            case "init":
                return default;
            case "loadPreferences":
                return (T)(object)Store(Text(args, 0)).ToJson();
            case "clearAll":
                ClearAll();
                return default;
            case "flush":
                return (T?)(object)(Flush() ? "done" : "pending");
            case "loadPreviousValue":
                return (T?)(object?)Store(Text(args, 0)).PreviousValue(Text(args, 1));
            case "set":
                Store(Text(args, 0)).Set(Text(args, 1), Text(args, 2));
                return default;
            case "remove":
                Store(Text(args, 0)).Remove(Text(args, 1));
                return default;
            case "clear":
                Store(Text(args, 0)).Clear();
                return default;
            default:
                throw new MissingMethodException("Preferences", methodName);
        }
    }

    /// <summary>The store of that name, opened on first use and kept, so every caller sees the same values.</summary>
    public PreferenceStoreFile Store(string name)
    {
        if (_stores.TryGetValue(name, out var store)) return store;
        store = PreferenceStoreFile.Open(_files, PathOf(name), _utcNow, _writer, _reportUnreadable);
        _stores[name] = store;
        return store;
    }

    /// <summary>Empties every store of the folder, the open ones and those not opened in this run.</summary>
    void ClearAll()
    {
        var names = new HashSet<string>(_stores.Keys, StringComparer.Ordinal);
        try
        {
            if (Directory.Exists(Folder))
                foreach (string file in Directory.GetFiles(Folder, "*.json"))
                    if (Path.GetFileNameWithoutExtension(file) is { Length: > 0 } name && IsSafeName(name)) names.Add(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Quorvel.Engine.Logging.Log.Warning($"Desktop host: the stores of {Folder} could not be listed ({e.Message}); the open ones are cleared");
        }
        foreach (string name in names) Store(name).Clear();
    }

    /// <summary>Waits until every change made so far is on disk (or has failed and been reported).</summary>
    public bool Flush() => _writer.Flush(TimeSpan.FromSeconds(10));

    public void Dispose() => _writer.Dispose();

    /// <summary>
    /// Store names become file names, so only letters, digits, '.', '-' and '_' are allowed and no leading dot:
    /// a name can never lead out of the folder.
    /// </summary>
    public string PathOf(string name)
    {
        if (!IsSafeName(name)) throw new ArgumentException($"\"{name}\" is not a valid preferences store name", nameof(name));
        return Path.Combine(Folder, name + ".json");
    }

    static bool IsSafeName(string name) =>
        name.Length > 0 && name[0] != '.' && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_');

    static string Text(object?[] args, int index) =>
        index < args.Length && args[index] is string text ? text : throw new ArgumentException($"Argument {index} must be text");
}
