using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions.Shared;

/// <summary>One bounce of a ball beside a player: from hand height down to a height and back.</summary>
public sealed class BallBounceActionState : IActionState
{
    public ActionObject? _followObject;
    public Transform? _followObjectTransform;
    public float _startPosition;
    public float _targetPosition;
    public float _timer;
    public float _duration;
    /// <summary>The script the followed player was in when the bounce began; every start sets it, so reset leaves it.</summary>
    public BaseActionScript? _ownerScript;

    public void Reset()
    {
        _followObject = null;
        _followObjectTransform = null;
        _startPosition = 0f;
        _targetPosition = 0f;
        _timer = 0f;
        _duration = 0f;
    }
}
