using Quorvel.Engine.Playables;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// While a clip plays, sets the child to the same fraction of its own length (so a child of any length fits
/// any clip) and shows that frame; the last active clip wins.
/// </summary>
public sealed class GraphSequenceMixerBehaviour : MixerBehaviourBase
{
    TimelineDirector? _timelineDirector;
    double _timelineDuration;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (info.EffectivePlayState == PlayState.Paused && info.EvaluationType == EvaluationType.Playback) return;
        if (!TryGetBinding<TimelineDirector>(playerData, out var child) || child.TimelineBinder.TimelineAsset is not { } asset) return;
        if (_timelineDirector is null)
        {
            _timelineDirector = child;
            _timelineDuration = asset.Duration;
        }
        for (int i = 0; i < playable.InputCount; i++)
        {
            if (playable.GetInputWeight(i) <= 0f || playable.GetInput(i) is not ScriptPlayable<SequenceBehaviour> input) continue;
            float p = input.Script.NormalizedTime(input);
            if (input.Script.PlayBackwards) p = 1f - p;
            var player = child.Player;
            player.SetTime(p * _timelineDuration);
            // Shown at exactly that fraction: an evaluation with the frame's delta would run the child one
            // frame past the parent's clock.
            player.Evaluate(0f);
        }
    }

    public override void RevertChanges()
    {
        if (_timelineDirector.IsAlive()) _timelineDirector.Player.Stop();
    }
}
