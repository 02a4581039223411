using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Audio.Content;

/// <summary>One row of a strings bank: an event path and the GUID it names.</summary>
public sealed class AudioPathEntry
{
    [Serialized] string _path = string.Empty;
    [Serialized] string _guid = string.Empty;

    public AudioPathEntry() { }

    public AudioPathEntry(string path, string guid)
    {
        Path = path;
        Guid = guid;
    }

    public string Path { get => _path; set => _path = value ?? string.Empty; }
    public string Guid { get => _guid; set => _guid = value ?? string.Empty; }
}
