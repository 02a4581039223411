using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>The lawn's world camera follows the mower: after the frame's updates it stands at the mower plus its offset.</summary>
public sealed class MowerCamera : Behaviour
{
    [Serialized] Transform? _target;
    [Serialized] Camera? _camera;
    [Serialized] Vector3 _followOffset = new(2.5f, 8.5f, -7f);

    public Transform? Target { get => _target; set => _target = value; }
    public Camera? Camera { get => _camera; set => _camera = value; }
    public Vector3 FollowOffset { get => _followOffset; set => _followOffset = value; }

    public void OnLateUpdate(float deltaTime)
    {
        if (_target is null || _camera is null) return;
        _camera.Transform.Position = _target.Position + _followOffset;
    }
}
