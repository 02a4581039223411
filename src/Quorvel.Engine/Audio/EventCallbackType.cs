namespace Quorvel.Engine.Audio;

/// <summary>What an event callback reports; also the mask given to <see cref="EventInstance.SetCallback"/>. The values are fixed because game code passes them as numbers.</summary>
[Flags]
public enum EventCallbackType : uint
{
    None = 0,
    Started = 0x1,
    Stopped = 0x2,
    SoundPlayed = 0x4,
    SoundStopped = 0x4000,
    All = Started | Stopped | SoundPlayed | SoundStopped,
}
