using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Audio.Handles;

/// <summary>
/// How content names an event: by GUID (always works once the event's bank is loaded) and by path (works
/// only once the strings bank is loaded). Two references are equal when their GUIDs are; references
/// without a GUID compare by path.
/// </summary>
public sealed class EventReference : IEquatable<EventReference>
{
    [Serialized] string _guid = string.Empty;
    [Serialized] string _path = string.Empty;

    public EventReference() { }

    public EventReference(string guid, string path = "")
    {
        _guid = guid ?? string.Empty;
        _path = path ?? string.Empty;
    }

    public static EventReference FromPath(string path) => new(string.Empty, path);

    public string Guid => _guid ?? string.Empty;
    public string Path => _path ?? string.Empty;

    /// <summary>True when the reference names no event at all.</summary>
    public bool IsNull => Guid.Length == 0 && Path.Length == 0;

    public bool Equals(EventReference? other)
    {
        if (other is null) return false;
        if (Guid.Length > 0 || other.Guid.Length > 0) return string.Equals(Guid, other.Guid, StringComparison.OrdinalIgnoreCase);
        return string.Equals(Path, other.Path, StringComparison.OrdinalIgnoreCase);
    }

    public override bool Equals(object? obj) => obj is EventReference other && Equals(other);

    public override int GetHashCode() =>
        Guid.Length > 0 ? StringComparer.OrdinalIgnoreCase.GetHashCode(Guid) : StringComparer.OrdinalIgnoreCase.GetHashCode(Path);

    public override string ToString() => Path.Length > 0 ? $"{Path} ({Guid})" : Guid;
}
