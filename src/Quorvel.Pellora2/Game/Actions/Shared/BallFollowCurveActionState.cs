using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions.Shared;

/// <summary>One curve path of a ball: from its position, or riding along a moving transform (a hand).</summary>
public sealed class BallFollowCurveActionState : IActionState
{
    public Vector3 _startPosition;
    public float _timer;
    public float _duration;
    public Transform? _followObject;
    public bool _shouldFollow;

    public void Reset()
    {
        _startPosition = Vector3.Zero;
        _timer = 0f;
        _duration = 0f;
        _followObject = null;
        _shouldFollow = false;
    }
}
