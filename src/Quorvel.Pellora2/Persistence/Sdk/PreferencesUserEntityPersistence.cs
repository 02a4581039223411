using Quorvel.Engine;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Pellora2.Persistence.Sdk;

/// <summary>
/// Stands in for the services SDK's persistence manager until it lands: keeps the one local user entity as JSON in
/// the SDK's persistence store ("com.quorvel.orvantis.persistence") under the current user id, with no backend.
/// An entity that cannot be read is kept aside under its own key, reported, and a fresh one is made.
/// </summary>
public sealed class PreferencesUserEntityPersistence<T> : IUserEntityPersistence<T> where T : UserEntity, new()
{
    public const string StoreName = "com.quorvel.orvantis.persistence";
    public const string CurrentUserIdKey = "PersistenceManager::CurrentUserId";
    public const string AvailableUserIdsKey = "PersistenceManager::AvailableUserIds";
    const string UnreadableSuffix = ".unreadable";

    readonly IPreferences _store;
    T? _entity;

    public PreferencesUserEntityPersistence(IPreferences store) => _store = store ?? throw new ArgumentNullException(nameof(store));

    public T UserEntity => _entity ??= LoadOrCreate();

    public void SaveToDisk()
    {
        var entity = UserEntity;
        string id = CurrentUserId();
        _store.Set(id, OrvantisJson.ToJson(entity));
        _store.Save();
    }

    public void ClearPrefs()
    {
        _store.Clear();
        _store.Save();
        _entity = null;
    }

    string CurrentUserId()
    {
        string? id = _store.GetString(CurrentUserIdKey, null);
        if (!string.IsNullOrEmpty(id)) return id;
        id = Guid.NewGuid().ToString("N");
        _store.Set(CurrentUserIdKey, id);
        _store.Set(AvailableUserIdsKey, OrvantisJson.ToJson(new List<string> { id }));
        return id;
    }

    T LoadOrCreate()
    {
        string id = CurrentUserId();
        string? text = _store.GetString(id, null);
        if (text is not null)
        {
            try
            {
                if (OrvantisJson.FromJson<T>(text) is { } read)
                {
                    (read as Pellora2User)?.FillMissingMembers();
                    return read;
                }
            }
            catch (Exception e)
            {
                string backupKey = id + UnreadableSuffix;
                if (!_store.HasKey(backupKey)) _store.Set(backupKey, text);
                Log.Error($"The user entity could not be read ({e.GetType().Name}: {e.Message}); it is kept under \"{backupKey}\" and a new one is made");
            }
        }
        var entity = new T();
        entity.FirstCreatedTimestamp = new DateTimeOffset(Quorvel.Engine.Engine.Current?.WallClock.UtcNow ?? DateTime.UtcNow).ToUnixTimeMilliseconds();
        entity.OnCreate();
        return entity;
    }
}
