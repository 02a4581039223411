using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Pellora2.Ui.Audio;

/// <summary>
/// What the shell's screens and widgets ask of the game's audio: mute a bus, pause a persistent event and play
/// a one-shot. The game's audio manager answers; <see cref="StudioShellAudio"/> answers before start-up has made it.
/// </summary>
public interface IShellAudio
{
    /// <summary>Mutes or unmutes a bus; with <paramref name="saveState"/> the state is kept and reapplied after a pause.</summary>
    void MuteBus(FmodBusType bus, bool mute, bool saveState);

    /// <summary>Pauses or resumes a persistent event; with <paramref name="saveSetting"/> the setting is kept.</summary>
    void PausePersistentEvent(FmodPersistentEventType type, bool paused, bool saveSetting);

    /// <summary>Plays an event once; an empty reference plays nothing.</summary>
    void PlayOneShot(EventReference? sound);
}
