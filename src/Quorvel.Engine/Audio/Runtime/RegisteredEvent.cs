using Quorvel.Engine.Audio.Content;
namespace Quorvel.Engine.Audio.Runtime;

/// <summary>An event of a loaded bank, with its sounds and bus resolved once at load so the audio step only reads arrays.</summary>
internal sealed class RegisteredEvent
{
    public RegisteredEvent(AudioEventData data, string guid, int bus, LoadedSound[] sounds, LoadedSound[] sections)
    {
        Data = data;
        Guid = guid;
        Bus = bus;
        Sounds = sounds;
        Sections = sections;
        Picker = new SoundPicker(sounds.Length);
    }

    public AudioEventData Data { get; }
    public string Guid { get; }
    public int Bus { get; }
    /// <summary>One per entry of the data's sounds; a silent stand-in where the sound is missing.</summary>
    public LoadedSound[] Sounds { get; }
    /// <summary>One per entry of the data's sections, in the same order.</summary>
    public LoadedSound[] Sections { get; }
    public SoundPicker Picker { get; }
    public bool IsLoaded { get; set; } = true;
}
