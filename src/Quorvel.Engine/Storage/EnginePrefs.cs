using Quorvel.Engine.Platform;
namespace Quorvel.Engine.Storage;

/// <summary>
/// The engine's own player preferences (separate from the services SDK's named stores). Writes stay in
/// memory until <see cref="Save"/>; the engine also saves when the app pauses and when it quits.
/// On the desktop the file is <c>&lt;PersistentData&gt;/engine-prefs.json</c>; tests run in memory.
/// </summary>
public static class EnginePrefs
{
    static PrefsStore s_store = new();

    public static string GetString(string key, string defaultValue = "") => s_store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => s_store.SetString(key, value);
    public static int GetInt(string key, int defaultValue = 0) => s_store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => s_store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => s_store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => s_store.SetFloat(key, value);
    public static bool HasKey(string key) => s_store.HasKey(key);
    public static void DeleteKey(string key) => s_store.DeleteKey(key);
    public static void DeleteAll() => s_store.DeleteAll();

    /// <summary>Flushes the preferences to disk at once.</summary>
    public static void Save() => s_store.Save();

    /// <summary>Writes the preferences on a pool thread, for callers on the frame; <see cref="Save"/> waits for it.</summary>
    public static void SaveInBackground() => s_store.SaveInBackground();

    /// <summary>The engine points the store at its persistent folder at start-up; the file is read now.</summary>
    internal static void UseFolder(string folder, IFileSystem? files = null)
    {
        string path = Path.Combine(folder, PrefsFile.FileName);
        s_store = new PrefsStore(new PrefsFile(path, files ?? SystemFileSystem.Instance, EngineWarnings.Write));
    }

    /// <summary>A fresh empty store in memory (test engines, tools).</summary>
    internal static void UseMemory() => s_store = new PrefsStore();

    internal static void ResetForTests() => UseMemory();
}
