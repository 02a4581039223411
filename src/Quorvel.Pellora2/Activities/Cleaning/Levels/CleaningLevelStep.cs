using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.Activities.Cleaning.Levels;

/// <summary>
/// One step of a cleaning level: an optional timeline plays at its start, then the step waits for its own end
/// condition, then an optional timeline plays at its finish. A step without timelines skips those phases.
/// </summary>
public abstract class CleaningLevelStep : Behaviour
{
    [Serialized] TimelineDirector? _onStart;
    [Serialized] TimelineDirector? _onFinish;

    public CleaningLevelStepState State { get; protected set; }

    public abstract bool IsFinished { get; }
    public abstract float Progress { get; }

    public void SetTimelines(TimelineDirector? onStart, TimelineDirector? onFinish)
    {
        _onStart = onStart;
        _onFinish = onFinish;
    }

    protected override void OnWake()
    {
        if (_onStart.IsAlive()) _onStart!.Player.Stopped += OnStartTimelineStopped;
        if (_onFinish.IsAlive()) _onFinish!.Player.Stopped += OnFinishTimelineStopped;
    }

    protected override void OnDestroyed()
    {
        if (_onStart.IsAlive()) _onStart!.Player.Stopped -= OnStartTimelineStopped;
        if (_onFinish.IsAlive()) _onFinish!.Player.Stopped -= OnFinishTimelineStopped;
    }

    public new virtual void OnStart()
    {
        if (_onStart.IsAlive())
        {
            _onStart!.Player.PlayFromStart();
            State = CleaningLevelStepState.Starting;
        }
        else
        {
            State = CleaningLevelStepState.Interaction;
        }
    }

    public virtual void OnFinish() { }

    public virtual void OnUpdate()
    {
        if (State != CleaningLevelStepState.Interaction || !IsFinished) return;
        if (_onFinish.IsAlive())
        {
            _onFinish!.Player.PlayFromStart();
            State = CleaningLevelStepState.Finishing;
        }
        else
        {
            State = CleaningLevelStepState.Finished;
        }
    }

    /// <summary>Work the step does once the frame's updates have run (a paint step measures its mask).</summary>
    public virtual void OnLateUpdate() { }

    void OnStartTimelineStopped(ITimelineDirector director) => State = CleaningLevelStepState.Interaction;

    void OnFinishTimelineStopped(ITimelineDirector director) => State = CleaningLevelStepState.Finished;
}
