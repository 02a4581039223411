using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Bodies;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// Keeps the grass-bend disc under the mower: each frame it moves to the followed body's centre of mass, at a fixed
/// height. The disc is on the mask layer, so the level camera draws it into the mask's bend channel, and the blades
/// around it lean away from the mower.
/// </summary>
public sealed class BendController : Behaviour, ITick
{
    [Serialized] float _overrideY;
    [Serialized] Transform? _followTarget;
    Rigidbody? _rb;

    public Transform? FollowTarget { get => _followTarget; set { _followTarget = value; _rb = value?.SceneObject.GetComponent<Rigidbody>(); } }
    public float OverrideY { get => _overrideY; set => _overrideY = value; }

    protected override void OnWake() => _rb = _followTarget?.SceneObject.GetComponent<Rigidbody>();

    public void Tick()
    {
        if (_followTarget is null) return;
        // A target without a body (the selection screen's mower) is followed by its transform.
        var centre = _rb.IsAlive() ? _rb!.WorldCenterOfMass : _followTarget.Position;
        Transform.Position = new Vector3(centre.X, _overrideY, centre.Z);
    }
}
