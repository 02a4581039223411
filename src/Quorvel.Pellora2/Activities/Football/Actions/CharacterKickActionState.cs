using System.Numerics;

namespace Quorvel.Pellora2.Activities.Football.Actions;

/// <summary>
/// A kick: the last steps of the run-up, the leg drawn back until the player's swipe strikes the ball, then the
/// swing, whose end finishes the kick.
/// </summary>
public sealed class CharacterKickActionState : FootballBaseActionState
{
    public bool _finished;
    /// <summary>The ball has been struck and the swing plays.</summary>
    public bool _struck;
    /// <summary>Seconds since the strike: the lean back into the swing eases out over them.</summary>
    public float _sinceStrike;
    /// <summary>The facing the kicker turns to (towards the goal), without its lean.</summary>
    public Quaternion _facing = Quaternion.Identity;
    /// <summary>Where the kicker has turned so far, before the lean is laid over it.</summary>
    public Quaternion _turned = Quaternion.Identity;
    public float _rotationInPlaceSpeed;
    public bool _moving;

    public override void Reset()
    {
        base.Reset();
        _finished = false;
        _struck = false;
        _sinceStrike = 0f;
        _facing = Quaternion.Identity;
        _turned = Quaternion.Identity;
        _moving = false;
    }
}
