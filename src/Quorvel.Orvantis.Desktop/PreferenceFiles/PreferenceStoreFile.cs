using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Desktop.PreferenceFiles;

/// <summary>
/// One named store kept as one JSON object of strings in one file, rewritten whole and atomically on every change
/// (temporary file, flush, previous file kept as ".bak", rename). A torn file is read from its backup. A store that
/// cannot be read at all is copied aside, never written over, and reported; it then starts empty so the game runs.
/// </summary>
public sealed class PreferenceStoreFile
{
    readonly IFileSystem _files;
    readonly Action<string> _reportUnreadable;
    readonly Dictionary<string, string> _values;

    PreferenceStoreFile(IFileSystem files, string path, Dictionary<string, string> values, Action<string> reportUnreadable)
    {
        _files = files;
        Path = path;
        _values = values;
        _reportUnreadable = reportUnreadable;
    }

    public string Path { get; }

    public IReadOnlyDictionary<string, string> Values => _values;

    /// <summary>Reads the store's file, or its backup when the file is missing or torn.</summary>
    public static PreferenceStoreFile Open(IFileSystem files, string path, Func<DateTime> utcNow, Action<string> reportUnreadable)
    {
        if (AtomicFile.TryRead(files, path, IsIntact, out var bytes, out var readPath, out bool anyFound))
        {
            if (readPath != path)
                Log.Warning($"Desktop host: the preferences file {path} was missing or damaged; its backup was read instead");
            return new PreferenceStoreFile(files, path, ParseValues(bytes)!, reportUnreadable);
        }
        if (anyFound) KeepAside(files, path, utcNow(), reportUnreadable);
        return new PreferenceStoreFile(files, path, new Dictionary<string, string>(StringComparer.Ordinal), reportUnreadable);
    }

    public void Set(string key, string value)
    {
        _values[key] = value;
        Write();
    }

    public void Remove(string key)
    {
        if (_values.Remove(key)) Write();
    }

    public void Clear()
    {
        _values.Clear();
        Write();
    }

    public string ToJson() => JsonSerializer.Serialize(_values, Quorvel.Orvantis.Json.StandardJsonResolver.Default.DictionaryStringString);

    void Write() => AtomicFile.Write(_files, Path, Encoding.UTF8.GetBytes(ToJson()));

    static bool IsIntact(byte[] bytes) => ParseValues(bytes) is not null;

    static Dictionary<string, string>? ParseValues(byte[] bytes)
    {
        try
        {
            var values = JsonSerializer.Deserialize(bytes, Quorvel.Orvantis.Json.StandardJsonResolver.Default.DictionaryStringString);
            if (values is null) return null;
            foreach (var value in values.Values) if (value is null) return null;
            return new Dictionary<string, string>(values, StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // Both copies are kept under a new name before anything can overwrite them, so whatever the player had can still
    // be recovered by hand.
    static void KeepAside(IFileSystem files, string path, DateTime utcNow, Action<string> reportUnreadable)
    {
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var kept = new List<string>();
        foreach (string candidate in new[] { path, AtomicFile.BackupPathOf(path) })
        {
            if (!files.FileExists(candidate)) continue;
            string aside = candidate + ".unreadable-" + stamp;
            AtomicFile.Write(files, aside, files.ReadAllBytes(candidate));
            kept.Add(aside);
        }
        string message = $"Desktop host: the preferences file {path} and its backup could not be read; they were kept as "
            + string.Join(", ", kept) + " and the store starts empty";
        Log.Error(message);
        reportUnreadable(message);
    }
}
