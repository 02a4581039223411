using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline;

/// <summary>
/// Sends the timeline back to a loop clip's start when the next frame would reach its end, while its count
/// allows. The count is shared by the track's clips and resets on a seek away from a clip.
/// </summary>
public sealed class LoopTrackMixerBehaviour : MixerBehaviourBase
{
    PlayableGraphController? _player;
    Director? _director;
    int _counter;

    public int Counter => _counter;

    /// <summary>The engine's director that plays the graph, when no game player does.</summary>
    public Director? Director { get => _director; set => _director = value; }

    public override void OnPlayableCreate(Playable playable) => _counter = 0;

    public override void OnGraphStart(Playable playable)
    {
        base.OnGraphStart(playable);
        _player = playable.Graph.Resolver as PlayableGraphController;
        _counter = 0;
    }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        for (int i = 0; i < playable.InputCount; i++)
        {
            if (playable.GetInput(i) is not ScriptPlayable<LoopTrackBehaviour> input) continue;
            var clip = input.Script;
            float w = playable.GetInputWeight(i);
            if (w <= 0f && info.SeekOccurred)
            {
                _counter = 0;
                clip.WasPlaying = false;
                continue;
            }
            if (w <= 0f && !clip.WasPlaying)
            {
                _counter = 0;
                continue;
            }
            clip.WasPlaying = true;
            if (clip.Repeat >= 0 && _counter >= clip.Repeat) continue;
            if (clip.ClipReference is not { } asset) continue;
            float next = (float)GraphTime + 2f * info.DeltaTime;
            if (next < asset.EndTime) continue;
            _counter++;
            SetGraphTime(asset.StartTime);
            input.SetTime(0.0);
        }
    }

    double GraphTime => _player?.GetTime() ?? _director?.Time ?? 0.0;

    void SetGraphTime(double time)
    {
        if (_player is not null) _player.SetTime(time);
        else if (_director is not null) _director.Time = time;
    }

    public override void RevertChanges() => _counter = 0;
}
