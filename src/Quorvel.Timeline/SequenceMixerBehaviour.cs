using Quorvel.Engine.Core;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline;

/// <summary>
/// While a clip plays, drives a child timeline on the engine's own director like a film strip: the child is put on
/// manual time, set to the same fraction of its own length as the clip is through (backwards when the clip says
/// so) and shown at that frame; the last active clip wins. Pausing the parent pauses the child; a revert gives the
/// child its own clock back and stops it.
/// </summary>
public sealed class SequenceMixerBehaviour : MixerBehaviourBase
{
    Director? _director;
    TimeUpdateMode _defaultUpdateMethod;
    double _timelineDuration;

    /// <summary>The child being driven, once the first frame found it.</summary>
    public Director? Director => _director;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (info.EffectivePlayState == PlayState.Paused && info.EvaluationType == EvaluationType.Playback)
        {
            if (_director.IsAlive()) _director!.Pause();
            return;
        }
        if (!TryGetBinding<Director>(playerData, out var child) || child.Asset is null) return;
        if (_director is null)
        {
            _director = child;
            _defaultUpdateMethod = child.TimeUpdateMode;
            _timelineDuration = child.Duration;
        }
        for (int i = 0; i < playable.InputCount; i++)
        {
            if (playable.GetInputWeight(i) <= 0f || playable.GetInput(i) is not ScriptPlayable<SequenceBehaviour> input) continue;
            float p = input.Script.NormalizedTime(input);
            if (input.Script.PlayBackwards) p = 1f - p;
            if (child.State != PlayState.Playing)
            {
                child.TimeUpdateMode = TimeUpdateMode.Manual;
                child.Play();
            }
            if (child.Graph is null) child.RebuildGraph();
            child.Time = p * _timelineDuration;
            // Shown at exactly that fraction, as the game director's children are: the parent is the clock.
            child.Evaluate();
        }
    }

    public override void RevertChanges()
    {
        if (!_director.IsAlive()) return;
        _director!.TimeUpdateMode = _defaultUpdateMethod;
        if (_director.Graph is not null && _director.State == PlayState.Playing) _director.Stop();
    }
}
