using Quorvel.Engine.Playables;
using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline;

/// <summary>Each active clip in order delivers its eased value; between clips nothing is delivered.</summary>
public sealed class TweenValueTrackMixerBehaviour : MixerBehaviourBase
{
    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (!TryGetBinding<TweenTrack>(playerData, out var value)) return;
        for (int i = 0; i < playable.InputCount; i++)
        {
            if (playable.GetInputWeight(i) <= 0f || playable.GetInput(i) is not ScriptPlayable<TweenValueTrackBehaviour> input) continue;
            float c = Math.Clamp(input.Script.NormalizedTime(input), 0f, 1f);
            value.InterpolateValue(input.Script.InterpolationCurve.Evaluate(c));
        }
    }

    /// <summary>A value track never restores a value.</summary>
    public override void RevertChanges() { }
}
