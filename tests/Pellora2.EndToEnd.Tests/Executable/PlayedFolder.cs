using System.Text.Json;
using Quorvel.Engine.Storage;

namespace Pellora2.EndToEnd.Tests.Executable;

/// <summary>
/// A data folder of a player who has played: made once by the real executable with a few drill saves, and copied
/// for every test, so each test damages its own copy. Its stores are read and changed as the files they are.
/// </summary>
public sealed class PlayedFolder : IDisposable
{
    public const string GameStore = "com.quorvel.zlmq2.game";
    public const string EntityStore = "com.quorvel.orvantis.persistence";
    public const string SdkStore = "com.quorvel.orvantis";

    readonly string _template;
    readonly List<string> _copies = new();

    public PlayedFolder()
    {
        _template = Directory.CreateTempSubdirectory("pellora2-played").FullName;
        var (exit, output) = DesktopProcess.Run(_template, "--frames", "20", "--save-drill", "4");
        if (exit != 0) throw new InvalidOperationException("The played folder could not be made:\n" + output);
        Saved = DesktopProcess.Parse(output, "saved").Last();
    }

    /// <summary>The coins and world of the template's last save.</summary>
    public (long Coins, long World) Saved { get; }

    public string Copy()
    {
        string copy = Directory.CreateTempSubdirectory("pellora2-fault").FullName;
        lock (_copies) _copies.Add(copy);
        foreach (string sub in Directory.GetDirectories(_template, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(copy, Path.GetRelativePath(_template, sub)));
        foreach (string file in Directory.GetFiles(_template, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(_template, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    public static string StoreFile(string folder, string store) => Path.Combine(folder, "prefs", store + ".json");

    public static Dictionary<string, string> ReadStore(string folder, string store) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(StoreFile(folder, store)))!;

    /// <summary>Rewrites a store's file and its backup with one value changed, as if the disk had held it so.</summary>
    public static void ChangeStore(string folder, string store, Action<Dictionary<string, string>> change)
    {
        var values = ReadStore(folder, store);
        change(values);
        string json = JsonSerializer.Serialize(values);
        File.WriteAllText(StoreFile(folder, store), json);
        File.WriteAllText(AtomicFile.BackupPathOf(StoreFile(folder, store)), json);
    }

    public void Dispose()
    {
        foreach (string folder in _copies.Append(_template))
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
