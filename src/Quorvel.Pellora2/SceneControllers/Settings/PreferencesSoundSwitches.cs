using Quorvel.Orvantis.Persistence;

namespace Quorvel.Pellora2.SceneControllers.Settings;

/// <summary>
/// The switches in the game's preferences store, for as long as start-up runs without the full saved game: the
/// store keeps them across runs and the game's saves flush it. Replaced by <see cref="SavedGameSoundSwitches"/>
/// once the saved game is in the manager registry.
/// </summary>
public sealed class PreferencesSoundSwitches : ISoundSwitches
{
    public const string MusicKey = "DiskSavedUserData.IsMusicEnabled";
    public const string SfxKey = "DiskSavedUserData.IsSfxEnabled";

    readonly IPreferences _store;

    public PreferencesSoundSwitches(IPreferences store) => _store = store ?? throw new ArgumentNullException(nameof(store));

    public bool IsMusicEnabled { get => _store.GetBool(MusicKey, true); set => _store.Set(MusicKey, value); }
    public bool IsSfxEnabled { get => _store.GetBool(SfxKey, true); set => _store.Set(SfxKey, value); }
}
