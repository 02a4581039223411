using Quorvel.Engine.Storage;
using Quorvel.Orvantis.Persistence;
using Quorvel.QvLogs;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Persistence;

/// <summary>
/// The game's one entry point to its stored state: the local saved game in the game's store, and the user entity the
/// services SDK keeps. Built once at start-up (after the JSON chain is registered); it loads the saved game in its
/// constructor, and <see cref="Save"/> writes both at every save point.
/// </summary>
public sealed class GamePersistenceManager
{
    /// <summary>The game's own preferences store, which holds the saved game.</summary>
    public const string GameStoreName = "com.quorvel.zlmq2.game";

    public const string LocalUserDataKey = "_localUserData";

    /// <summary>Where an unreadable saved game is kept, so a fresh game's saves never write over it.</summary>
    public const string UnreadableBackupKey = "_localUserData.unreadable";

    readonly PersistenceManager<Pellora2User>? _persistenceManager;
    readonly Pellora2User? _runOnlyUser;
    readonly IPreferences _preferences;
    readonly DiskSavedUserData _diskSavedUserData;
    bool _devMenuClearPrefsOnExit;
    // Large saved games are turned into text on a worker (below); small ones at once.
    readonly SynchronizationContext? _mainThread = SynchronizationContext.Current;
    long _saveNumber;
    long _storedSaveNumber;
    int _lastTextLength;
    Task? _pendingWrite;

    /// <summary>
    /// A saved game whose last text was at least this long is written off the frame: its record is copied on the
    /// main thread (cheap), the copy is turned into text on a worker and the text is stored back on the main thread.
    /// A smaller one is written at once, so the store always holds it when <see cref="Save"/> returns.
    /// </summary>
    public const int WriteOffTheFrameFromLength = 256 * 1024;

    /// <summary>Whether a saved game's text is still being made on a worker.</summary>
    public bool HasPendingWrite => _pendingWrite is { IsCompleted: false } || !_finishedWrites.IsEmpty;

    /// <summary>For tests: waits until the worker has made its texts, without storing them (the main thread does, next frame).</summary>
    internal void WaitForWorker()
    {
        try { _pendingWrite?.Wait(); }
        catch (AggregateException) { }
    }

    public GamePersistenceManager(PersistenceManager<Pellora2User> persistenceManager, IPreferences preferences)
    {
        _persistenceManager = persistenceManager ?? throw new ArgumentNullException(nameof(persistenceManager));
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _diskSavedUserData = Load();
        _lastTextLength = _preferences.GetString(LocalUserDataKey, null)?.Length ?? 0;
    }

    GamePersistenceManager(IPreferences preferences, Pellora2User user)
    {
        _preferences = preferences;
        _runOnlyUser = user;
        _diskSavedUserData = Load();
    }

    /// <summary>
    /// A fresh game kept in memory for this run only, with its own user entity: for a world screen opened without
    /// the start-up and for tests. Saving writes nothing: the records are the game.
    /// </summary>
    public static GamePersistenceManager ForThisRunOnly() => new(new RunOnlyPreferences(), new Pellora2User());

    public DiskSavedUserData DiskSavedUserData => _diskSavedUserData;

    /// <summary>Read anew on every access, so an entity the SDK took over from the backend is seen at once.</summary>
    public Pellora2User CloudSavedUserData =>
        (_persistenceManager is null ? _runOnlyUser : _persistenceManager.UserEntity) ?? throw new InvalidOperationException("The user entity was wiped by the developer reset");

    /// <summary>The SDK's owner of the user entity; none for a game kept for this run only.</summary>
    public PersistenceManager<Pellora2User>? UserPersistence => _persistenceManager;

    /// <summary>
    /// Raised at the start of every <see cref="Save"/>, so a manager that keeps its state in records of its own writes
    /// it into the saved game first. A listener that throws is logged and the save goes on.
    /// </summary>
    public event Action? OnBeforeSave;

    /// <summary>How many times <see cref="Save"/> ran this run (the developer pages and tests read it).</summary>
    public int SaveCount { get; private set; }

    /// <summary>
    /// Writes the whole saved game, then the user entity. Each part that fails is logged and the other is still
    /// written; what was stored before a failed part stays as it was. True when both were written.
    /// </summary>
    public bool Save()
    {
        SaveCount++;
        try
        {
            OnBeforeSave?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"Preparing the save failed ({e.GetType().Name}: {e.Message}); the game is saved as it is");
        }
        // A game kept for this run only is its records in memory already: there is nothing to write.
        if (_persistenceManager is null) return true;
        bool saved = TrySaveLocal();
        try
        {
            _persistenceManager?.Save(UserEntitySaveType.Disk);
        }
        catch (Exception e)
        {
            Log.Error($"The user entity could not be saved ({e.GetType().Name}: {e.Message}); the stored one is kept");
            saved = false;
        }
        _preferences.Save();
        return saved;
    }

    /// <summary>Quitting never saves (pause and focus loss did); it only runs the developer menu's wipe when asked.</summary>
    public void OnExit()
    {
        FlushPendingWrite();
        if (_devMenuClearPrefsOnExit) DevMenuResetAllPreferences();
    }

    /// <summary>
    /// Waits for a saved game still being turned into text and stores it, so quitting loses nothing. Main thread.
    /// </summary>
    public void FlushPendingWrite()
    {
        if (_pendingWrite is not { } pending) return;
        try
        {
            pending.Wait();
        }
        catch (AggregateException)
        {
            // The write's own failure was logged where it happened.
        }
        // What the worker made is waiting to be stored on the main thread, which is this one: store it now.
        DrainFinishedWrites();
    }

    public void DevMenuSetPrefsToBeClearedOnExit() => _devMenuClearPrefsOnExit = true;

    /// <summary>Set in the engine's preferences while a developer reset runs; found at a start, the reset is finished then.</summary>
    public const string ResetMarkKey = "GamePersistenceManager.ResetUnderWay";

    /// <summary>
    /// Wipes everything the game keeps, whole or not at all: a mark is written first, then the SDK's user entity, the
    /// game's store and every other store of the host are emptied and put on the device, and only then do the
    /// engine's preferences go, the mark with them. Killed half way, the next start finds the mark and finishes
    /// (<see cref="FinishInterruptedReset"/>).
    /// </summary>
    public void DevMenuResetAllPreferences()
    {
        // A saved game still being written must not land in the emptied store.
        _storedSaveNumber = _saveNumber = long.MaxValue / 2;
        EnginePrefs.SetInt(ResetMarkKey, 1);
        EnginePrefs.Save();
        _persistenceManager?.ClearPrefs();
        _preferences.Clear();
        if (!Preferences.ClearEveryStoreAndWait()) Log.Warning("The developer reset could not confirm that every store is empty; the next start finishes it");
        else FinishEngineReset();
    }

    /// <summary>
    /// At start, before any store is read: a developer reset a kill interrupted is finished now, so the game never
    /// starts half reset. True when one was.
    /// </summary>
    public static bool FinishInterruptedReset()
    {
        if (!EnginePrefs.HasKey(ResetMarkKey)) return false;
        Log.Warning("A developer reset was interrupted; it is finished now and the game starts fresh");
        if (Preferences.ClearEveryStoreAndWait()) FinishEngineReset();
        return true;
    }

    static void FinishEngineReset()
    {
        EnginePrefs.DeleteAll();
        EnginePrefs.Save();
    }

    bool TrySaveLocal()
    {
        long number = ++_saveNumber;
        if (_lastTextLength >= WriteOffTheFrameFromLength && _mainThread is not null) return SaveOffTheFrame(number);
        string text;
        try
        {
            text = SavedGameText.Write(_diskSavedUserData);
        }
        catch (Exception e)
        {
            Log.Error($"The saved game could not be written ({e.GetType().Name}: {e.Message}); the stored one is kept");
            return false;
        }
        return Store(number, text);
    }

    /// <summary>Stores a save's text unless a later save is stored already (saves land in the order they were made).</summary>
    bool Store(long number, string text)
    {
        if (number <= _storedSaveNumber) return true;
        _lastTextLength = text.Length;
        try
        {
            _preferences.Set(LocalUserDataKey, text);
            _storedSaveNumber = number;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"The saved game could not be stored ({e.GetType().Name}: {e.Message}); the stored one is kept");
            return false;
        }
    }

    // Texts the worker finished, each with its save's number, waiting for the main thread to store them.
    readonly System.Collections.Concurrent.ConcurrentQueue<(long Number, string Text)> _finishedWrites = new();

    /// <summary>
    /// A large saved game: copied now, while nothing changes it, then turned into text on a worker after any earlier
    /// one (one at a time, in order) and stored back on the main thread with the store put on the device.
    /// </summary>
    bool SaveOffTheFrame(long number)
    {
        DiskSavedUserData copy;
        try
        {
            copy = RecordSnapshot.Copy(_diskSavedUserData);
        }
        catch (Exception e)
        {
            Log.Error($"The saved game could not be copied for writing ({e.GetType().Name}: {e.Message}); the stored one is kept");
            return false;
        }
        var previous = _pendingWrite ?? Task.CompletedTask;
        var context = _mainThread!;
        _pendingWrite = previous.ContinueWith(_ =>
        {
            try
            {
                _finishedWrites.Enqueue((number, SavedGameText.Write(copy)));
            }
            catch (Exception e)
            {
                Log.Error($"The saved game could not be written ({e.GetType().Name}: {e.Message}); the stored one is kept");
            }
            context.Post(static state => ((GamePersistenceManager)state!).DrainFinishedWrites(), this);
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return true;
    }

    void DrainFinishedWrites()
    {
        bool stored = false;
        while (_finishedWrites.TryDequeue(out var finished))
            stored |= finished.Number > _storedSaveNumber && Store(finished.Number, finished.Text);
        if (stored) _preferences.Save();
    }

    /// <summary>
    /// The stored saved game, with whatever of it can be read: a character, prop or map entry with a bad value is
    /// dropped and a bad field of a member record keeps its default (each logged), and the stored text is then kept
    /// aside before the first save can replace it. Text that cannot be read at all is kept aside and a fresh game starts.
    /// </summary>
    DiskSavedUserData Load()
    {
        if (!_preferences.HasKey(LocalUserDataKey)) return new DiskSavedUserData();
        string? text = _preferences.GetString(LocalUserDataKey, null);
        if (text is null) return new DiskSavedUserData();
        try
        {
            return ReadWhatCanBeRead(text);
        }
        catch (Exception e)
        {
            string backupKey = KeepAside(text);
            // The text itself is never logged: it is the player's data.
            string message = $"The saved game could not be read ({text.Length} characters; {e.GetType().Name}: {LogText.Escape(e.Message)}); " +
                             $"it is kept under \"{backupKey}\"";
            if (FromPreviousCopy(text) is { } previous)
            {
                Log.Warning(message + "; the store's previous copy of it was read instead");
                return previous;
            }
            Log.Error(message + " and the game starts fresh");
            QvLog.Report.NotifyException(new InvalidDataException(message, e));
            return new DiskSavedUserData();
        }
    }

    DiskSavedUserData ReadWhatCanBeRead(string text)
    {
        var result = SavedGameText.ReadWhatCanBeRead(text);
        if (result.Value is not { } read)
        {
            Log.Warning("The saved game was empty (null); the game starts fresh");
            return new DiskSavedUserData();
        }
        // A member read as null held nothing, so putting it back loses nothing; a dropped entry did hold something.
        SavedGameRepair.FillMissingMembers(read);
        var unknown = UnknownMemberNames(read);
        if (unknown.Count > 0)
            Log.Info($"The saved game holds members this version does not know ({string.Join(", ", unknown)}); they are kept and written back");
        var dropped = result.Dropped.Select(LogText.Escape).Concat(SavedNumberRanges.DropUnusable(read)).ToList();
        if (dropped.Count > 0)
            Log.Warning($"The saved game was read without {string.Join(", ", dropped)}; the stored text is kept under \"{KeepAside(text)}\"");
        return read;
    }

    static List<string> UnknownMemberNames(DiskSavedUserData data)
    {
        var names = new List<string>();
        void Add(string at, Dictionary<string, System.Text.Json.JsonElement>? members)
        {
            if (members is null) return;
            foreach (var key in members.Keys) names.Add(at + LogText.Escape(key));
        }
        Add("", data.UnknownMembers);
        for (int i = 0; i < data._characters.Count; i++)
        {
            Add($"c[{i}].", data._characters[i].UnknownMembers);
            Add($"c[{i}].ns.", data._characters[i]._needState.UnknownMembers);
        }
        for (int i = 0; i < data._props.Count; i++) Add($"p[{i}].", data._props[i].UnknownMembers);
        return names;
    }

    /// <summary>
    /// The saved game in the store's previous copy on the device, when the current text cannot be read at all but
    /// that one can: a fresh record must never replace a readable copy.
    /// </summary>
    DiskSavedUserData? FromPreviousCopy(string damaged)
    {
        string? previous;
        try
        {
            previous = _preferences.GetPreviousString(LocalUserDataKey);
        }
        catch (Exception e)
        {
            Log.Warning($"The store's previous copy of the saved game could not be asked for ({e.GetType().Name}: {LogText.Escape(e.Message)})");
            return null;
        }
        if (previous is null || previous == damaged) return null;
        try
        {
            var read = ReadWhatCanBeRead(previous);
            return read;
        }
        catch (Exception e)
        {
            Log.Warning($"The store's previous copy of the saved game cannot be read either ({e.GetType().Name}: {LogText.Escape(e.Message)})");
            return null;
        }
    }

    // Nothing is lost: the text is kept aside before the first save of this run replaces the key.
    string KeepAside(string text)
    {
        string key = FreeBackupKey();
        _preferences.Set(key, text);
        return key;
    }

    /// <summary>An earlier backup is never overwritten: a second unreadable save goes under the next free number.</summary>
    string FreeBackupKey()
    {
        if (!_preferences.HasKey(UnreadableBackupKey)) return UnreadableBackupKey;
        for (int n = 2; ; n++)
        {
            string key = UnreadableBackupKey + "." + n;
            if (!_preferences.HasKey(key)) return key;
        }
    }
}
