namespace Quorvel.Engine.Audio.Handles;

/// <summary>
/// A handle to a bus of the mix. Muting or pausing a bus acts on every bus below it; volumes multiply down
/// the tree. A default handle, or one whose banks were all unloaded, answers <see cref="Result.ErrInvalidHandle"/>.
/// </summary>
public readonly struct Bus : IEquatable<Bus>
{
    readonly AudioSystem? _system;
    readonly int _index;

    internal Bus(AudioSystem system, int index)
    {
        _system = system;
        _index = index;
    }

    public bool IsValid => _system is not null && _system.Buses.IsLive(_index);

    /// <summary>"bus:/…", or empty for a default handle.</summary>
    public string Path => _system?.Buses.PathOf(_index) ?? string.Empty;

    public Result SetMute(bool mute)
    {
        if (!IsValid) return Result.ErrInvalidHandle;
        _system!.Buses.Node(_index).Muted = mute;
        return Result.Ok;
    }

    public Result SetPaused(bool paused)
    {
        if (!IsValid) return Result.ErrInvalidHandle;
        _system!.Buses.Node(_index).Paused = paused;
        return Result.Ok;
    }

    public Result SetVolume(float volume)
    {
        if (!IsValid) return Result.ErrInvalidHandle;
        if (!float.IsFinite(volume) || volume < 0f) return Result.ErrInvalidParam;
        _system!.Buses.Node(_index).Volume = volume;
        return Result.Ok;
    }

    public Result GetMute(out bool mute)
    {
        mute = IsValid && _system!.Buses.Node(_index).Muted;
        return IsValid ? Result.Ok : Result.ErrInvalidHandle;
    }

    public Result GetPaused(out bool paused)
    {
        paused = IsValid && _system!.Buses.Node(_index).Paused;
        return IsValid ? Result.Ok : Result.ErrInvalidHandle;
    }

    public Result GetVolume(out float volume)
    {
        volume = IsValid ? _system!.Buses.Node(_index).Volume : 0f;
        return IsValid ? Result.Ok : Result.ErrInvalidHandle;
    }

    /// <summary>Stops every instance routed through this bus or any bus below it.</summary>
    public Result StopAllEvents(StopMode mode) => IsValid ? _system!.StopAllOnBus(_index, mode) : Result.ErrInvalidHandle;

    public bool Equals(Bus other) => ReferenceEquals(_system, other._system) && _index == other._index;
    public override bool Equals(object? obj) => obj is Bus other && Equals(other);
    public override int GetHashCode() => _index;
    public static bool operator ==(Bus a, Bus b) => a.Equals(b);
    public static bool operator !=(Bus a, Bus b) => !a.Equals(b);
    public override string ToString() => IsValid ? Path : "(invalid bus)";
}
