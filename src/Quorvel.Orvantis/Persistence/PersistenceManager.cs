namespace Quorvel.Orvantis.Persistence;

/// <summary>
/// What readers of the SDK's registry need of the user-entity owner without knowing the game's entity type; the
/// game reaches its typed entity through <see cref="PersistenceManager{T}"/>.
/// </summary>
public abstract class PersistenceManager
{
    public const string LocalStoreName = "com.quorvel.orvantis.persistence";
    public const string AvailableUserIdsKey = "PersistenceManager::AvailableUserIds";
    public const string CurrentUserIdKey = "PersistenceManager::CurrentUserId";
    public const string OldStoreStateKey = "PersistenceManager::OldStoreState";
    public const string RestoredAutomaticallyFromCloudKey = "PersistenceManager::RestoredAutomaticallyFromCloud";
    public const string DefaultUserId = "0";
    public const string CloudKeyPrefix = "qvguid";

    /// <summary>Where an entity text that could not be read is kept, so the next save never writes over it.</summary>
    public const string UnreadableSuffix = ".unreadable";

    public abstract string CurrentUserId { get; }
    public abstract UserEntity? UserEntityBase { get; }
    public abstract bool CloudRestoreReady { get; }

    /// <summary>Raised with true when the backend's copy of the entity replaced the local one.</summary>
    // Subscribers may listen (the game's day-night manager does); nothing in the SDK raises it yet.
#pragma warning disable CS0067
    public event Action<bool>? OnBackendRestoreStateApplied;
#pragma warning restore CS0067

    public abstract byte[] Save(UserEntitySaveType saveType);
    public abstract void SendUserToBackendWithoutDiskSave(Backend.SendingMode mode);
    public abstract bool CreateNewUser(string? userId);
    public abstract void ClearPrefs();
    public abstract bool WasRestoredFromCloud();
    public abstract PersistenceType GetValidPendingRestoreTypes();

}
