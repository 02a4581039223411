/*
 * Applies one policy when the component is disabled and another when its director reports a stop.
 * OnWake must find the Director first, as the other callbacks work on it. OnEnabled and OnDisabled
 * add and remove the Stopped handler in pairs, so stops are handled only while the component is
 * enabled.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline.Utils;

/// <summary>What a timeline played by the engine's director leaves behind when it stops or its object is disabled.</summary>
public sealed class TimelinePlaybackComponent : Behaviour
{
    /// <summary>What an engine-director timeline leaves when it is disabled or stops; the values are stored by content.</summary>
    public enum PlaybackStopBehaviour
    {
        /// <summary>
        /// Matches no case in either switch, so the timeline is left as it stands; being 0, it is
        /// also the default.
        /// </summary>
        None = 0,
        ForceFirstFrame = 1,
        ForceLastFrame = 2,
        Destroy = 3,
    }

    [Serialized] PlaybackStopBehaviour _behaviourOnDisable;
    [Serialized] PlaybackStopBehaviour _behaviourOnStop;
    Director? _timeline;

    public PlaybackStopBehaviour BehaviourOnDisable { get => _behaviourOnDisable; set => _behaviourOnDisable = value; }
    public PlaybackStopBehaviour BehaviourOnStop { get => _behaviourOnStop; set => _behaviourOnStop = value; }

    protected override void OnWake()
    {
        _timeline = GetComponent<Director>() ?? throw new NullReferenceException("TimelinePlaybackComponent needs a timeline component.");
    }

    protected override void OnEnabled()
    {
        if (_timeline is not null) _timeline.Stopped += OnTimelineStopped;
    }

    protected override void OnDisabled()
    {
        if (_timeline is null) return;
        // Unsubscribing comes before the switch because StopAndReset stops the director: with
        // ForceFirstFrame on disable and Destroy on stop, that stop must not destroy the object.
        _timeline.Stopped -= OnTimelineStopped;
        switch (_behaviourOnDisable)
        {
            case PlaybackStopBehaviour.ForceFirstFrame: _timeline.StopAndReset(); break;
            case PlaybackStopBehaviour.ForceLastFrame: _timeline.ForceLastFrame(); break;
            case PlaybackStopBehaviour.Destroy: Destroy(SceneObject); break;
        }
    }

    void OnTimelineStopped(Director director)
    {
        switch (_behaviourOnStop)
        {
            // The director has already stopped here, so the first frame is shown without the
            // further Stop call that StopAndReset would make.
            case PlaybackStopBehaviour.ForceFirstFrame:
                director.Time = 0.0;
                director.Evaluate();
                break;
            case PlaybackStopBehaviour.ForceLastFrame: director.ForceLastFrame(); break;
            case PlaybackStopBehaviour.Destroy: Destroy(SceneObject); break;
        }
    }
}
