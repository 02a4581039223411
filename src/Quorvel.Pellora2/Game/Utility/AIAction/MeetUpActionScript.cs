using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;

namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>
/// Two characters meet: each walks to its side of the meeting point (the first participant on the +x side),
/// stands there a while and keeps turned to the other. It stands in for the conversation until the socializing lands,
/// and counts as socializing once both stand at their spots.
/// </summary>
public sealed class MeetUpActionScript : BaseActionScript, ISocializeScript
{
    readonly Vector3 _meetingPoint;
    readonly float _talkSeconds;
    readonly float _sideOffset;
    bool _leftScheduled;
    bool _rightScheduled;

    public MeetUpActionScript(ActionObject left, ActionObject right, Vector3 meetingPoint, bool triggeredByUser,
        float talkSeconds, float sideOffset) : base(triggeredByUser)
    {
        Left = left;
        Right = right;
        _meetingPoint = meetingPoint;
        _talkSeconds = talkSeconds;
        _sideOffset = sideOffset;
    }

    public ActionObject Left { get; }
    public ActionObject Right { get; }
    public Vector3 MeetingPoint => _meetingPoint;

    public override int Layer => 0;

    public override bool WillScheduleAction(ActionObject obj) =>
        (ReferenceEquals(obj, Left) && !_leftScheduled) || (ReferenceEquals(obj, Right) && !_rightScheduled);

    public override void OnAddActionObject(ActionObject obj, ref ActionScriptContext context)
    {
        if (ReferenceEquals(obj, Left)) _leftScheduled = true;
        else if (ReferenceEquals(obj, Right)) _rightScheduled = true;
        else return;
        var previous = ScriptSteps.BeginSchedule(this, obj);
        ScriptSteps.ExitPreviousActivity(this, obj, previous);
        ScriptSteps.IdleAfterHouseUntil(this, obj, previous);
        var spot = SpotOf(obj);
        var towards = _meetingPoint - spot;
        towards.Y = 0f;
        var facing = towards.LengthSquared() > 1e-6f ? Quat.LookRotation(Vector3.Normalize(towards)) : Quaternion.Identity;
        var walk = ScriptSteps.EnqueueWalk(this, obj);
        walk?.SetPositionRotation(GotoAction.GetPositionOnNavmesh(obj, spot), facing);
        var idle = ScriptSteps.EnqueueIdle(this, obj);
        if (idle is not null) idle._duration = _talkSeconds;
    }

    /// <summary>Where the participant stands: the side offset either side of the meeting point.</summary>
    public Vector3 SpotOf(ActionObject obj) =>
        _meetingPoint + new Vector3(ReferenceEquals(obj, Left) ? _sideOffset : -_sideOffset, 0f, 0f);

    /// <summary>Once at its spot, each keeps turned to the other (the walk leaves a character facing along its path).</summary>
    public override void OnUpdate(ref ActionScriptContext context)
    {
        Face(Left, Right);
        Face(Right, Left);
    }

    void Face(ActionObject obj, ActionObject other)
    {
        if (!IsStandingHere(obj)) return;
        var direction = other.Position - obj.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f) return;
        obj.Rotation = Quat.LookRotation(Vector3.Normalize(direction));
    }

    public bool IsActuallySocializing(ActionObject obj)
    {
        if (!ReferenceEquals(obj, Left) && !ReferenceEquals(obj, Right)) return false;
        return IsStandingHere(Left) && IsStandingHere(Right);
    }

    bool IsStandingHere(ActionObject obj)
    {
        var controller = ActionObjectController;
        return controller.TryGetActiveScript(0, obj, out var script) && ReferenceEquals(script, this) &&
            controller.TryGetActiveAction(0, obj, out var action) && action is IdleAction;
    }
}
