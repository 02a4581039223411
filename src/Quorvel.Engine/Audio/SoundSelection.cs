namespace Quorvel.Engine.Audio;

/// <summary>How an event picks the next of its sounds. Stored in content by number.</summary>
public enum SoundSelection
{
    Random = 0,
    Sequential = 1,
    /// <summary>Every sound once in a random order before any repeats.</summary>
    Shuffle = 2,
}
