/*
 * Forwards both switches to the saved game's data object and holds no copy, so each read asks that
 * object again.
 */
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.SceneControllers.Settings;

/// <summary>The switches as the saved game keeps them.</summary>
public sealed class SavedGameSoundSwitches : ISoundSwitches
{
    readonly DiskSavedUserData _savedGame;

    public SavedGameSoundSwitches(DiskSavedUserData savedGame) => _savedGame = savedGame ?? throw new ArgumentNullException(nameof(savedGame));

    public bool IsMusicEnabled { get => _savedGame.IsMusicEnabled; set => _savedGame.IsMusicEnabled = value; }
    /// <summary>
    /// Muting is separate: SettingsState calls MuteBus itself after setting this.
    /// </summary>
    public bool IsSfxEnabled { get => _savedGame.IsSfxEnabled; set => _savedGame.IsSfxEnabled = value; }
}
