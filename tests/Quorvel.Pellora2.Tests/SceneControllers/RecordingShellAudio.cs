/*
 * Lets tests compare whole lists of audio calls as strings, and can be told to fail on persistent
 * events.
 */
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Pellora2.Tests.SceneControllers;

/// <summary>Keeps every bus mute, persistent-event pause and one-shot, in order, as text.</summary>
public sealed class RecordingShellAudio : IShellAudio
{
    public List<string> Calls { get; } = new();
    public bool ThrowOnPersistentEvent { get; set; }

    /// <summary>
    /// Saving is the unmarked case, so an expected "mute Master" also states that saveState was
    /// true.
    /// </summary>
    public void MuteBus(FmodBusType bus, bool mute, bool saveState) => Calls.Add($"{(mute ? "mute" : "unmute")} {bus}{(saveState ? "" : " (unsaved)")}");

    public void PausePersistentEvent(FmodPersistentEventType type, bool paused, bool saveSetting)
    {
        // Throws before adding, so a failed call leaves no entry in Calls.
        if (ThrowOnPersistentEvent) throw new KeyNotFoundException("Failed obtaining FmodPersistentEventData for type 'BackgroundMusic': event does not exist");
        Calls.Add($"{(paused ? "pause" : "play")} {type}");
    }

    public void PlayOneShot(EventReference? sound) => Calls.Add("play " + sound?.Path);
}
