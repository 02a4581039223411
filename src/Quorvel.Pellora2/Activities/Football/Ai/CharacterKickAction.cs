namespace Quorvel.Pellora2.Activities.Football.Ai;

/// <summary>
/// A team-mate kicks: the leg swings back and holds there through the slow motion until the player's swipe
/// strikes the ball, then follows through; the kick ends when the follow-through has played.
/// </summary>
public sealed class CharacterKickAction : FieldAction
{
    public const float FollowThroughSeconds = 0.4f;

    readonly FootballFieldPlayer _player;
    float _followThrough = -1f;
    bool _finished;

    public CharacterKickAction(FootballFieldPlayer player) => _player = player;

    /// <summary>0 while the leg is drawn back, rising to 1 over the follow-through.</summary>
    public float Swing => _followThrough < 0f ? 0f : Math.Clamp(_followThrough / FollowThroughSeconds, 0f, 1f);

    public override void OnStart()
    {
        _finished = false;
        _followThrough = -1f;
        _player.Agent.Reset();
    }

    /// <summary>The ball has been struck: the follow-through starts.</summary>
    public void BallStruck()
    {
        if (_followThrough < 0f) _followThrough = 0f;
    }

    public override void OnUpdate(float deltaTime)
    {
        if (_followThrough < 0f) return;
        _followThrough += deltaTime;
        if (_followThrough >= FollowThroughSeconds) _finished = true;
    }

    public override bool IsFinished => _finished;
}
