using System.Numerics;
using Quorvel.Pellora2.Activities.Football.Ai;

namespace Quorvel.Pellora2.Activities.Football.Actions;

/// <summary>A team-mate's run: where to, how to stand there, and when to ask the AI again.</summary>
public sealed class CharacterRunActionState : FootballBaseActionState
{
    public Vector3 _targetPosition;
    public Quaternion _targetRotation = Quaternion.Identity;
    /// <summary>Seconds until the runner asks the AI for its spot again.</summary>
    public float _updatePositionTimer;
    public float _rotationInPlaceSpeed;
    /// <summary>Asks again at once when a player's state changes (made once per run, so the run can unsubscribe it).</summary>
    public Action<FootballFieldPlayer>? _characterStateChange;
    /// <summary>Asks again shortly after the ball is struck.</summary>
    public Action? _onBallKick;
    /// <summary>Whether the legs are running now (the runner stands while it waits at its spot).</summary>
    public bool _moving;

    public override void Reset()
    {
        base.Reset();
        _characterStateChange = null;
        _onBallKick = null;
        _updatePositionTimer = 0f;
        _moving = false;
    }
}
