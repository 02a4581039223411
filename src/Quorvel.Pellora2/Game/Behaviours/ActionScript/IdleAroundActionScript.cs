using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Core;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>
/// Keeps a character busy until a stop time: it walks to random points inside its soft location limit and stands
/// a little at each, or goes to look at a point of interest, or leaves for the limit's location when that is
/// another one. Each idle ends at most 4 s after it was scheduled, so after a long walk it may not pause at all.
/// </summary>
public sealed class IdleAroundActionScript : BaseActionScript
{
    float _duration;
    TimeSpan _stopTime;
    Transform? _pointOfInterest;
    SoftLocationLimit? _locationLimit;
    bool _reachedLookAt;

    public IdleAroundActionScript(float duration, bool triggeredByUser, Transform? pointOfInterest = null, SoftLocationLimit? locationLimit = null)
        : base(triggeredByUser) => Reuse(duration, pointOfInterest, locationLimit);

    /// <summary>
    /// Starts over as if just made with these values (the stop time counts from now). Only for a script the
    /// scheduler no longer holds: see <see cref="ReusableScripts{T}"/>.
    /// </summary>
    public void Reuse(float duration, Transform? pointOfInterest = null, SoftLocationLimit? locationLimit = null)
    {
        ForgetScheduler();
        _duration = duration;
        _stopTime = ActionTime.In(duration);
        _pointOfInterest = pointOfInterest;
        _locationLimit = locationLimit;
        _reachedLookAt = false;
    }

    public float Duration => _duration;
    public TimeSpan StopTime => _stopTime;
    public SoftLocationLimit? LocationLimit => _locationLimit;

    public override int Layer => 0;

    public override bool WillScheduleAction(ActionObject obj) =>
        ActionTime.Now < _stopTime || (_pointOfInterest.IsAlive() && !_reachedLookAt);

    public override void OnAddActionObject(ActionObject obj, ref ActionScriptContext context) => Schedule(obj);

    public override void OnActionObjectRunOutOfActions(ActionObject obj, ref ActionScriptContext context) => Schedule(obj);

    void Schedule(ActionObject obj)
    {
        var previous = ScriptSteps.BeginSchedule(this, obj);
        ScriptSteps.ExitPreviousActivity(this, obj, previous);
        ScriptSteps.IdleAfterHouseUntil(this, obj, previous);

        if (_pointOfInterest.IsAlive())
        {
            ScheduleLookAt(obj, _pointOfInterest!);
            return;
        }
        var current = WorldContext.Instance.CurrentLocation;
        if (_locationLimit is { } limit && limit._location != current)
        {
            var switchState = ScriptSteps.Enqueue<SwitchLocationState, SwitchLocationAction>(this, obj);
            if (switchState is not null) switchState._location = limit._location;
            return;
        }
        ScriptSteps.EnqueueWalk(this, obj)?.SetRandomPosition(_locationLimit);
        var idle = ScriptSteps.EnqueueIdle(this, obj);
        if (idle is not null) idle._endTime = ActionTime.In(Rand.Range(1, 5));
    }

    void ScheduleLookAt(ActionObject obj, Transform pointOfInterest)
    {
        var target = pointOfInterest.Position;
        var destination = target + new Vector3(Rand.Range(-6, 6), 0f, Rand.Range(-5, 0));
        var facing = target - destination;
        var rotation = facing.LengthSquared() > 1e-10f ? Quat.LookRotation(facing, Vector3.UnitY) : Quaternion.Identity;
        ScriptSteps.EnqueueWalk(this, obj)?.SetPositionRotation(destination, rotation);
        if (!_reachedLookAt)
        {
            _reachedLookAt = true;
            _stopTime = ActionTime.In(_duration);
        }
        var look = ScriptSteps.Enqueue<LookAtActionState, LookAtAction>(this, obj);
        if (look is null) return;
        look._target = pointOfInterest;
        look._endTime = ActionTime.In(Rand.Range(3, 5));
    }
}
