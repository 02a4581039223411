using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions.Shared;

/// <summary>A reaction: which one, and optionally the thing the player keeps turning to (the ball).</summary>
public sealed class CharacterReactActionState : AnimActionState
{
    public CharacterReactActionType _reactType;
    public Transform? _followTransform;
    public bool _useFollow;

    public override void Reset()
    {
        base.Reset();
        _reactType = CharacterReactActionType.Sad;
        _followTransform = null;
        _useFollow = false;
    }
}
