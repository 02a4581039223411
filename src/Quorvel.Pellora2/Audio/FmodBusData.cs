using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Pellora2.Audio;

/// <summary>
/// One bus of the mix as the audio configuration names it, with the state the player wants it in. The wanted
/// flags are re-applied whenever the game is in the foreground and focused, so a pause or a focus loss never
/// overwrites them.
/// </summary>
public sealed class FmodBusData
{
    [Serialized] FmodBusType _busType;
    [Serialized] string _busPath = string.Empty;
    [Serialized] bool _paused;
    [Serialized] bool _muted;

    public FmodBusData() { }

    public FmodBusData(FmodBusType busType, string busPath)
    {
        _busType = busType;
        _busPath = busPath ?? string.Empty;
    }

    public FmodBusType BusType => _busType;
    public string BusPath => _busPath;
    public bool Paused { get => _paused; internal set => _paused = value; }
    public bool Muted { get => _muted; internal set => _muted = value; }

    /// <summary>The mixer's handle, looked up by path once the banks are loaded; the empty handle until then.</summary>
    public Bus Bus { get; internal set; }
}
