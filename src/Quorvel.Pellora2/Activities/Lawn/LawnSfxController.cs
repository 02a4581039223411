using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Audio;
using FmodStopMode = Quorvel.Engine.Audio.StopMode;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The lawn game's own sounds, played through the audio manager: the confetti at the end, the arrow's pulse, the
/// speed and radius pickups, and the hum that runs while the cutter is big (stopped when the effect runs out or the
/// game goes away).
/// </summary>
public sealed class LawnSfxController : Behaviour
{
    [Serialized] EventReference? _confettiEvent;
    [Serialized] EventReference? _arrowPulseEvent;
    [Serialized] EventReference? _speedPickupEvent;
    [Serialized] EventReference? _radiusPickupEvent;
    [Serialized] EventReference? _radiusLoopEvent;
    EventInstance _radiusLoopEventInstance;

    public void Configure(EventReference confetti, EventReference arrowPulse, EventReference speedPickup, EventReference radiusPickup, EventReference radiusLoop)
    {
        _confettiEvent = confetti;
        _arrowPulseEvent = arrowPulse;
        _speedPickupEvent = speedPickup;
        _radiusPickupEvent = radiusPickup;
        _radiusLoopEvent = radiusLoop;
    }

    public bool IsRadiusLoopPlaying => _radiusLoopEventInstance.IsValid();

    /// <summary>Our confetti fanfare is a flat sound; it plays at full level wherever the mower is.</summary>
    public void PlayConfetti(Transform emitter) => AudioManager.PlayEvent(_confettiEvent);

    public void PlayArrowPulse() => AudioManager.PlayEvent(_arrowPulseEvent);

    public void PlaySpeedPickup() => AudioManager.PlayEvent(_speedPickupEvent);

    /// <summary>The pickup chime, and the hum restarted from its beginning.</summary>
    public void PlayRadiusPickup()
    {
        AudioManager.PlayEvent(_radiusPickupEvent);
        AudioManager.StopEventInstance(ref _radiusLoopEventInstance, FmodStopMode.Immediate);
        _radiusLoopEventInstance = AudioManager.PlayEvent(_radiusLoopEvent, releaseHandle: false);
    }

    public void PlayRadiusDepleted() => AudioManager.StopEventInstance(ref _radiusLoopEventInstance, FmodStopMode.Immediate);

    protected override void OnDestroyed() => PlayRadiusDepleted();
}
