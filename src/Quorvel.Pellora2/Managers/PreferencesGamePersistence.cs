using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// Keeps the shell's part of the saved game (clock, daily reset, tutorial flags) as one JSON text in the game's
/// preferences store. Stands in for the game persistence manager until the saved-game record lands. A save that
/// cannot be read is logged and replaced by a new game, and the unreadable text is kept under a second key.
/// </summary>
public sealed class PreferencesGamePersistence : IGamePersistence
{
    public const string SaveKey = "shell.savedGame";
    public const string UnreadableKey = "shell.savedGame.unreadable";
    static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    readonly IPreferences _store;
    readonly SaveFile _save;

    public PreferencesGamePersistence(IPreferences store)
    {
        _store = store;
        _save = Load(store);
    }

    public DiskSavedGameTime GameTime => _save.GameTime;
    public MidnightResetData MidnightReset => _save.MidnightReset;
    public TutorialData Tutorial => _save.Tutorial;
    public int SaveCount { get; private set; }

    public void Save()
    {
        _store.Set(SaveKey, JsonSerializer.Serialize(_save, s_json));
        _store.Save();
        SaveCount++;
    }

    public void OnApplicationQuit() { }

    static SaveFile Load(IPreferences store)
    {
        string? text = store.GetString(SaveKey, null);
        if (string.IsNullOrEmpty(text)) return new SaveFile();
        try
        {
            return JsonSerializer.Deserialize<SaveFile>(text, s_json) ?? new SaveFile();
        }
        catch (JsonException e)
        {
            Log.Error("The saved game could not be read and a new one was started: " + e.Message);
            store.Set(UnreadableKey, text);
            return new SaveFile();
        }
    }

    sealed class SaveFile
    {
        public DiskSavedGameTime GameTime = new();
        public MidnightResetData MidnightReset = new();
        public TutorialData Tutorial = new();
    }
}
