using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Pellora2.Audio;

/// <summary>
/// One long-running event slot (the background music, the ambience): the instance playing in it now and the
/// last pause state the mixer accepted for it.
/// </summary>
public sealed class FmodPersistentEventData
{
    [Serialized] FmodPersistentEventType _persistentEventType;

    internal EventInstance _instance;
    bool _paused;

    public FmodPersistentEventData() { }

    public FmodPersistentEventData(FmodPersistentEventType type) => _persistentEventType = type;

    public FmodPersistentEventType PersistentEventType => _persistentEventType;
    public EventInstance Instance => _instance;
    public bool Paused { get => _paused; internal set => _paused = value; }
}
