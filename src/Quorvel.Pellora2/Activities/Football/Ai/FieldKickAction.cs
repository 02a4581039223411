using System.Numerics;

namespace Quorvel.Pellora2.Activities.Football.Ai;

/// <summary>
/// A team-mate kicks: it takes the last steps of its run-up to its kicking spot beside the ball and turns to the
/// goal while its leg swings back, holds the swing through the slow motion until the player's swipe strikes the
/// ball, then follows through; the kick ends when the follow-through has played. A kick may start up to a metre
/// short of the spot, and a kicker stopped there would swing at the air.
/// </summary>
public sealed class FieldKickAction : FieldAction
{
    public const float FollowThroughSeconds = 0.4f;

    readonly FootballAIController _ai;
    readonly FootballFieldPlayer _player;
    readonly float _rotationInPlaceSpeed;
    float _followThrough = -1f;
    bool _finished;

    public FieldKickAction(FootballAIController ai, FootballFieldPlayer player, float rotationInPlaceSpeed)
    {
        _ai = ai;
        _player = player;
        _rotationInPlaceSpeed = rotationInPlaceSpeed;
    }

    /// <summary>0 while the leg is drawn back, rising to 1 over the follow-through.</summary>
    public float Swing => _followThrough < 0f ? 0f : Math.Clamp(_followThrough / FollowThroughSeconds, 0f, 1f);

    public override void OnStart()
    {
        _finished = false;
        _followThrough = -1f;
        var (spot, facing) = _ai.GetKickingSpot();
        var agent = _player.Agent;
        agent.TargetPosition = spot;
        agent.TargetRotation = facing;
        agent.StartNavigation();
    }

    /// <summary>The ball has been struck: the kicker stops where it is and follows through.</summary>
    public void BallStruck()
    {
        if (_followThrough >= 0f) return;
        _followThrough = 0f;
        _player.Agent.Reset();
    }

    public override void OnUpdate(float deltaTime)
    {
        var agent = _player.Agent;
        if (_followThrough < 0f)
        {
            if (agent.HasArrived && agent.TargetRotation is { } turn)
                agent.Rotation = Quaternion.Slerp(agent.Rotation, turn, Math.Clamp(_rotationInPlaceSpeed * deltaTime, 0f, 1f));
            agent.Update(deltaTime);
            return;
        }
        _followThrough += deltaTime;
        if (_followThrough >= FollowThroughSeconds) _finished = true;
    }

    public override bool IsFinished => _finished;

    public override void OnFinished() => _player.Agent.Reset();
}
