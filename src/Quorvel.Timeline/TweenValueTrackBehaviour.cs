/*
 * Holds the curve that TweenValueTrackMixerBehaviour evaluates at the clip's normalised time,
 * clamped to 0 to 1, before delivering the result.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline;

/// <summary>The easing curve of one value clip.</summary>
public sealed class TweenValueTrackBehaviour : PlayableBehaviourBase
{
    [Serialized] AnimationCurve _interpolationCurve = AnimationCurve.Linear();

    public AnimationCurve InterpolationCurve { get => _interpolationCurve; set => _interpolationCurve = value; }
}
