using Quorvel.Engine.Assets;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Utils;

/// <summary>Plays a one-off timeline (a mower's puff of grass) and removes its object when it has played.</summary>
public sealed class PlayTimelineAndDestroy : Behaviour
{
    [Serialized] Director? _timelineDirector;

    public Director? TimelineDirector { get => _timelineDirector; set => _timelineDirector = value; }

    public void Play()
    {
        if (!_timelineDirector.IsAlive()) return;
        _timelineDirector!.Stopped += OnCompleted;
        _timelineDirector.Play();
    }

    void OnCompleted(Director director)
    {
        director.Stopped -= OnCompleted;
        if (SceneObject.IsAlive()) EngineObject.Destroy(SceneObject);
    }
}
