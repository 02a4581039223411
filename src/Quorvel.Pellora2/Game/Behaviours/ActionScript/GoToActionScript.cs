using System.Numerics;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>
/// Walk to a point and stand there a while (the player's tap on the ground). The stand ends at the moment of
/// scheduling plus the idle time, so after a long walk the character does not pause at all.
/// </summary>
public sealed class GoToActionScript : BaseActionScript
{
    Vector3 _targetPos;
    Quaternion _targetRot;
    float _idleTime;
    bool _scheduled;

    public GoToActionScript(Vector3 pos, Quaternion rot, bool triggeredByUser, float idleTime) : base(triggeredByUser)
    {
        _targetPos = pos;
        _targetRot = rot;
        _idleTime = idleTime;
    }

    /// <summary>
    /// Starts over as if just made with these values. Only for a script the scheduler no longer holds: see
    /// <see cref="ReusableScripts{T}"/>.
    /// </summary>
    public void Reuse(Vector3 pos, Quaternion rot, bool triggeredByUser, float idleTime)
    {
        StartOver(triggeredByUser);
        _targetPos = pos;
        _targetRot = rot;
        _idleTime = idleTime;
        _scheduled = false;
    }

    public Vector3 TargetPosition => _targetPos;
    public float IdleTime => _idleTime;

    public override int Layer => 0;

    public override bool WillScheduleAction(ActionObject obj) => !_scheduled;

    public override void OnAddActionObject(ActionObject obj, ref ActionScriptContext context)
    {
        Schedule(obj);
        _scheduled = true;
    }

    void Schedule(ActionObject obj)
    {
        var previous = ScriptSteps.BeginSchedule(this, obj);
        ScriptSteps.ExitPreviousActivity(this, obj, previous);
        ScriptSteps.IdleAfterHouseUntil(this, obj, previous);
        var walk = ScriptSteps.EnqueueWalk(this, obj);
        if (walk is not null)
        {
            walk._skipOffscreen = true;
            walk.SetPositionRotation(_targetPos, _targetRot);
        }
        ScriptSteps.ShowGoTo(obj, _targetPos);
        var idle = ScriptSteps.EnqueueIdle(this, obj);
        if (idle is not null) idle._endTime = ActionTime.In(_idleTime);
    }
}
