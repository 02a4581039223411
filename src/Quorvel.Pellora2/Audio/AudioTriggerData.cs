using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Pellora2.Audio;

/// <summary>One sound of an <see cref="AudioTrigger"/>: which event, whether it sits at the object, and when it stops.</summary>
public struct AudioTriggerData
{
    [Serialized] EventReference? _eventReference;
    [Serialized] bool _is3D;
    [Serialized] StopMode _stopMode;

    public AudioTriggerData(EventReference? eventReference, bool is3D, StopMode stopMode)
    {
        _eventReference = eventReference;
        _is3D = is3D;
        _stopMode = stopMode;
    }

    public readonly EventReference? EventReference => _eventReference;
    public readonly bool Is3D => _is3D;
    public readonly StopMode StopMode => _stopMode;
}
