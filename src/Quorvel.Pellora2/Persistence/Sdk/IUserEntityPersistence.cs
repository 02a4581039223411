namespace Quorvel.Pellora2.Persistence.Sdk;

/// <summary>
/// What the game needs of the services SDK's persistence manager: the current user entity (read anew on every
/// access, as the SDK may replace it), a save to the device and a wipe. The SDK's persistence manager implements it
/// when it lands; until then <see cref="PreferencesUserEntityPersistence{T}"/> stands in.
/// </summary>
public interface IUserEntityPersistence<out T> where T : UserEntity
{
    T UserEntity { get; }

    /// <summary>Writes the current entity to the device; sends nothing to the backend.</summary>
    void SaveToDisk();

    /// <summary>Empties the SDK's persistence store and drops the entity held in memory.</summary>
    void ClearPrefs();
}
