using System.Numerics;
using Quorvel.Engine.Audio.Runtime;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Audio.Handles;

/// <summary>
/// A handle to one playing (or playable) copy of an event: a slot index plus a generation, packed into
/// <see cref="Handle"/>. Handles are values: copies refer to the same instance, equality and hashing go by
/// <see cref="Handle"/> so they work as map keys, and once the instance is freed every copy is invalid.
/// Main thread, except that callbacks may query the instance they are told about.
/// </summary>
public struct EventInstance : IEquatable<EventInstance>
{
    AudioSystem? _system;
    long _handle;

    internal EventInstance(AudioSystem system, long handle)
    {
        _system = system;
        _handle = handle;
    }

    /// <summary>The 64-bit handle; 0 for the empty handle. Stable for the instance's life, never reused after it is freed.</summary>
    public readonly long Handle => _handle;

    public readonly bool IsValid() => TryGet(out _);

    /// <summary>Makes this variable the empty handle; the instance itself is untouched.</summary>
    public void ClearHandle()
    {
        _system = null;
        _handle = 0;
    }

    /// <summary>Starts the instance, or restarts it from the beginning when it is playing. It reports <see cref="PlaybackState.Starting"/> until the next audio step.</summary>
    public readonly Result Start() => TryGet(out var slot) ? _system!.Player.Start(slot) : Result.ErrInvalidHandle;

    public readonly Result Stop(StopMode mode) => TryGet(out var slot) ? _system!.Player.Stop(slot, mode) : Result.ErrInvalidHandle;

    /// <summary>
    /// Frees the instance once it is stopped: a playing one-shot first plays to its end, a looping event
    /// keeps playing until stopped, a stopped instance is freed at the next audio step.
    /// </summary>
    public readonly Result Release()
    {
        if (!TryGet(out var slot)) return Result.ErrInvalidHandle;
        slot.Released = true;
        return Result.Ok;
    }

    /// <summary>Places a 3D instance at a transform's world position.</summary>
    public readonly Result Set3DAttributes(Transform transform) => Set3DAttributes(transform.Position);

    public readonly Result Set3DAttributes(Vector3 position)
    {
        if (!TryGet(out var slot)) return Result.ErrInvalidHandle;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            AudioLog.Warning($"Ignored a non-finite 3D position for '{slot.Event?.Data.Path}'");
            return Result.ErrInvalidParam;
        }
        slot.Position = position;
        return Result.Ok;
    }

    public readonly Result GetPlaybackState(out PlaybackState state)
    {
        state = PlaybackState.Stopped;
        if (!TryGet(out var slot)) return Result.ErrInvalidHandle;
        state = slot.State;
        return Result.Ok;
    }

    public readonly Result GetDescription(out EventDescription description)
    {
        description = default;
        if (!TryGet(out var slot) || slot.Event is null) return Result.ErrInvalidHandle;
        description = new EventDescription(_system!, slot.Event);
        return Result.Ok;
    }

    public readonly Result SetPaused(bool paused)
    {
        if (!TryGet(out var slot)) return Result.ErrInvalidHandle;
        slot.Paused = paused;
        return Result.Ok;
    }

    public readonly Result GetPaused(out bool paused)
    {
        paused = false;
        if (!TryGet(out var slot)) return Result.ErrInvalidHandle;
        paused = slot.Paused;
        return Result.Ok;
    }

    /// <summary>Sets one of the event's own parameters, clamped to its range.</summary>
    public readonly Result SetParameterByName(string name, float value)
    {
        if (!TryGet(out var slot)) return Result.ErrInvalidHandle;
        int index = ParameterIndex(slot, name);
        if (index < 0) return Result.ErrNotFound;
        if (!float.IsFinite(value)) return Result.ErrInvalidParam;
        slot.Parameters[index] = slot.Event!.Data.Parameters[index].Clamp(value);
        return Result.Ok;
    }

    public readonly Result GetParameterByName(string name, out float value)
    {
        value = 0f;
        if (!TryGet(out var slot)) return Result.ErrInvalidHandle;
        int index = ParameterIndex(slot, name);
        if (index < 0) return Result.ErrNotFound;
        value = slot.Parameters[index];
        return Result.Ok;
    }

    /// <summary>This instance's own linear gain, on top of the event's and the buses'.</summary>
    public readonly Result SetVolume(float volume)
    {
        if (!TryGet(out var slot)) return Result.ErrInvalidHandle;
        if (!float.IsFinite(volume) || volume < 0f) return Result.ErrInvalidParam;
        slot.Volume = volume;
        return Result.Ok;
    }

    public readonly Result GetVolume(out float volume)
    {
        volume = 0f;
        if (!TryGet(out var slot)) return Result.ErrInvalidHandle;
        volume = slot.Volume;
        return Result.Ok;
    }

    /// <summary>Milliseconds into the sound now playing; 0 before the first audio step after a start and once stopped.</summary>
    public readonly Result GetTimelinePosition(out int milliseconds)
    {
        milliseconds = 0;
        if (!TryGet(out var slot)) return Result.ErrInvalidHandle;
        if (slot.State is PlaybackState.Playing or PlaybackState.Stopping)
            milliseconds = (int)MathF.Min(slot.Playhead * 1000f, int.MaxValue);
        return Result.Ok;
    }

    /// <summary>Calls <paramref name="callback"/> on the audio callback thread for the types in <paramref name="mask"/>; none removes it.</summary>
    public readonly Result SetCallback(EventCallback? callback, EventCallbackType mask = EventCallbackType.All)
    {
        if (!TryGet(out var slot)) return Result.ErrInvalidHandle;
        slot.Callback = callback;
        slot.CallbackMask = callback is null ? EventCallbackType.None : mask;
        return Result.Ok;
    }

    static int ParameterIndex(InstanceSlot slot, string name)
    {
        var parameters = slot.Event!.Data.Parameters;
        for (int i = 0; i < parameters.Count; i++)
            if (string.Equals(parameters[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    readonly bool TryGet(out InstanceSlot slot)
    {
        if (_system is null || _handle == 0)
        {
            slot = null!;
            return false;
        }
        return _system.Instances.TryGet(_handle, out slot);
    }

    public readonly bool Equals(EventInstance other) => _handle == other._handle && (_handle == 0 || ReferenceEquals(_system, other._system));
    public override readonly bool Equals(object? obj) => obj is EventInstance other && Equals(other);
    public override readonly int GetHashCode() => _handle.GetHashCode();
    public static bool operator ==(EventInstance a, EventInstance b) => a.Equals(b);
    public static bool operator !=(EventInstance a, EventInstance b) => !a.Equals(b);
    public override readonly string ToString() => $"EventInstance({_handle:X16})";
}
