using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// Fires a clip's event once when its weight rises above 0, and again only after the track's weight fell to 0.
/// The flag is one for the track.
/// </summary>
public sealed class EventsTrackMixerBehaviour : PlayableBehaviour
{
    bool _triggered;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        for (int i = 0; i < playable.InputCount; i++)
        {
            float w = playable.GetInputWeight(i);
            if (w <= 0f)
            {
                _triggered = false;
                continue;
            }
            if (_triggered) continue;
            _triggered = true;
            if (playable.GetInput(i) is ScriptPlayable<EventsTrackBehaviour> input && input.Script.TrackEvent is { } config && config.IsAlive())
                config.Fire(input.Script);
        }
    }

    public override void OnGraphStop(Playable playable) => _triggered = false;

    public override void OnPlayableDestroy(Playable playable) => _triggered = false;
}
