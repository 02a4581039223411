using Raylib_cs;

namespace Quorvel.Engine.Raylib.Audio;

/// <summary>One playing voice: an alias of a loaded sound (sharing its samples) or a music stream of its own.</summary>
internal sealed class RaylibVoice
{
    public RaylibVoice(int sound, bool loop, Sound alias)
    {
        SoundId = sound;
        Loop = loop;
        Alias = alias;
    }

    public RaylibVoice(int sound, bool loop, Music music)
    {
        SoundId = sound;
        Loop = loop;
        Music = music;
        IsMusic = true;
    }

    public int SoundId { get; }
    public bool Loop { get; }
    public bool IsMusic { get; }
    public Sound Alias { get; }
    public Music Music { get; }
    /// <summary>Paused by the audio system (instance or bus), as opposed to a mixer suspension.</summary>
    public bool Paused { get; set; }
    /// <summary>Whether the library currently holds it paused, for either reason.</summary>
    public bool HeldPaused { get; set; }
}
