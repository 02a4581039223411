using System.Numerics;

namespace Quorvel.Pellora2.Activities.Football.Ai;

/// <summary>
/// The goalkeeper dives sideways: a short take-off where it crouches and does not move yet, the flight to the dive's
/// target, then the landing; the dive ends when the landing has played.
/// </summary>
public sealed class FieldKeeperDiveAction : FieldAction
{
    /// <summary>The crouch before the keeper leaves the ground, and the landing after it arrives.</summary>
    public const float TakeOffSeconds = 0.08f;
    public const float LandingSeconds = 0.3f;

    readonly FieldAgent _agent;
    Vector3 _diveTargetPosition;
    float _takeOff;
    float _landing;
    bool _agentHasArrived;
    bool _diveFinished;

    public FieldKeeperDiveAction(FieldAgent agent) => _agent = agent;

    public bool IsDiveRight { get; private set; }
    /// <summary>Whether the keeper has left the ground (the take-off has played).</summary>
    public bool IsFlying => _takeOff >= TakeOffSeconds && !_agentHasArrived;

    /// <summary>Fills the dive before it starts (the action is reused for every dive).</summary>
    public FieldKeeperDiveAction Set(Vector3 diveTargetPosition, bool isDiveRight)
    {
        _diveTargetPosition = diveTargetPosition;
        IsDiveRight = isDiveRight;
        return this;
    }

    public override void OnStart()
    {
        _takeOff = 0f;
        _landing = 0f;
        _agentHasArrived = false;
        _diveFinished = false;
        _agent.Reset();
        // Where it goes is known at once; it only sets off once the take-off has played.
        _agent.TargetPosition = _diveTargetPosition;
    }

    public override void OnUpdate(float deltaTime)
    {
        if (_takeOff < TakeOffSeconds)
        {
            _takeOff += deltaTime;
            if (_takeOff < TakeOffSeconds) return;
            _agent.StartNavigation();
        }
        _agent.Update(deltaTime);
        if (!_agentHasArrived && _agent.HasArrived) _agentHasArrived = true;
        if (!_agentHasArrived) return;
        _landing += deltaTime;
        if (_landing >= LandingSeconds) _diveFinished = true;
    }

    public override bool IsFinished => _diveFinished;
}
