using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Pellora2.Audio;
using AudioFacade = Quorvel.Engine.Audio.Audio;

namespace Quorvel.Pellora2.Ui.Audio;

/// <summary>
/// The shell's audio over the engine's audio system before start-up has made the game's audio manager (and in
/// tests of the shell alone): buses by their mixer
/// paths, mute states kept so a bus that was muted stays muted when the mixer is rebuilt, and one-shots started
/// and released at once. Missing buses and events (no bank loaded) are skipped quietly: a silent game is better
/// than a screen that stops over a sound.
/// </summary>
public sealed class StudioShellAudio : IShellAudio
{
    readonly Func<AudioSystem> _system;
    readonly Dictionary<FmodBusType, bool> _savedMutes = new();
    readonly Dictionary<FmodPersistentEventType, bool> _savedPauses = new();

    public StudioShellAudio(Func<AudioSystem>? system = null) => _system = system ?? (static () => AudioFacade.Studio);

    /// <summary>The mixer path of each bus.</summary>
    public static string BusPath(FmodBusType bus) => bus switch
    {
        FmodBusType.Master => MixBuses.Master,
        FmodBusType.Music => MixBuses.Music,
        FmodBusType.Character => MixBuses.Character,
        FmodBusType.Sfx => MixBuses.Sfx,
        FmodBusType.Sfx_Persistent => MixBuses.SfxPersistent,
        FmodBusType.Sfx_NonPersistent => MixBuses.SfxNonPersistent,
        _ => throw new ArgumentOutOfRangeException(nameof(bus), bus, "Unknown bus"),
    };

    public bool? SavedMute(FmodBusType bus) => _savedMutes.TryGetValue(bus, out bool m) ? m : null;
    public bool? SavedPause(FmodPersistentEventType type) => _savedPauses.TryGetValue(type, out bool p) ? p : null;

    public void MuteBus(FmodBusType bus, bool mute, bool saveState)
    {
        if (saveState) _savedMutes[bus] = mute;
        if (_system().GetBus(BusPath(bus), out var handle) == Result.Ok) handle.SetMute(mute);
    }

    public void PausePersistentEvent(FmodPersistentEventType type, bool paused, bool saveSetting)
    {
        // The persistent music itself belongs to the audio manager; before it exists only the setting is kept.
        if (saveSetting) _savedPauses[type] = paused;
    }

    public void PlayOneShot(EventReference? sound)
    {
        if (sound is null || sound.IsNull) return;
        var system = _system();
        if (system.GetEvent(sound, out var description) != Result.Ok) return;
        if (description.CreateInstance(out var instance) != Result.Ok) return;
        instance.Start();
        instance.Release();
    }
}
