using Quorvel.Engine.Audio.Runtime;
namespace Quorvel.Engine.Audio.Handles;

/// <summary>
/// A handle to an event as loaded from a bank. It becomes invalid when the bank is unloaded. Two
/// descriptions are equal when they describe the same GUID (game code compares a playing instance's
/// description with a reference's).
/// </summary>
public readonly struct EventDescription : IEquatable<EventDescription>
{
    readonly AudioSystem? _system;
    readonly RegisteredEvent? _event;

    internal EventDescription(AudioSystem system, RegisteredEvent registered)
    {
        _system = system;
        _event = registered;
    }

    internal RegisteredEvent? Registered => _event;

    public bool IsValid => _event is { IsLoaded: true };
    public bool Is3D => _event?.Data.Is3D ?? false;
    public bool IsOneShot => _event?.Data.IsOneShot ?? false;
    public string Path => _event?.Data.Path ?? string.Empty;
    public string Guid => _event?.Guid ?? string.Empty;

    public Result CreateInstance(out EventInstance instance)
    {
        instance = default;
        if (_system is null || _event is null) return Result.ErrInvalidHandle;
        if (!_event.IsLoaded) return Result.ErrNotLoaded;
        instance = _system.CreateInstance(_event);
        return Result.Ok;
    }

    public bool Equals(EventDescription other)
    {
        if (_event is null || other._event is null) return _event is null && other._event is null;
        return string.Equals(_event.Guid, other._event.Guid, StringComparison.OrdinalIgnoreCase);
    }

    public override bool Equals(object? obj) => obj is EventDescription other && Equals(other);
    public override int GetHashCode() => _event is null ? 0 : StringComparer.OrdinalIgnoreCase.GetHashCode(_event.Guid);
    public static bool operator ==(EventDescription a, EventDescription b) => a.Equals(b);
    public static bool operator !=(EventDescription a, EventDescription b) => !a.Equals(b);
    public override string ToString() => _event is null ? "(invalid event)" : _event.Data.Path;
}
