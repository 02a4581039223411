using System.Numerics;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>Turns one joint (the spine) toward wanted Euler angles, on one axis or on all three.</summary>
public sealed class RotationConstraint : ConstraintBase
{
    [Serialized] Transform? _root;
    [Serialized] ConstraintSpace _space = ConstraintSpace.Self;
    [Serialized] RotationAxis _axis = RotationAxis.All;

    Vector3? _rotation;
    OverrideVector _rotationOverride;
    TransformStreamHandle _rootHandle;

    public Transform? Root { get => _root; set => _root = value; }
    public ConstraintSpace Space { get => _space; set => _space = value; }
    public RotationAxis Axis { get => _axis; set => _axis = value; }
    public Vector3? WantedRotation => _rotation;

    public void SetRotation(Vector3 euler) => _rotation = euler;
    public void ClearRotation() => _rotation = null;

    public override void BindSkeleton(Animator animator) => _rootHandle = animator.BindStreamTransform(_root);
    public override void OnUpdate(float deltaTime) { }

    public override void Apply(AnimationStream stream)
    {
        if (Weight == 0f || !_rootHandle.IsResolved(stream)) return;
        Vector3? wanted = _rotationOverride.HasBlended ? _rotationOverride.Blended : _rotation;
        if (wanted is not { } e) return;
        // A joint's own space blends from its own rotation: blending from the world one would mix the body's heading
        // into the joint while the weight is below 1 (a character facing east would twist its spine).
        var current = _space == ConstraintSpace.Self ? _rootHandle.GetLocalRotation(stream) : _rootHandle.GetRotation(stream);
        var result = Solve(current, e, _axis, Weight);
        if (_space == ConstraintSpace.Self) _rootHandle.SetLocalRotation(stream, result);
        else _rootHandle.SetRotation(stream, result);
    }

    /// <summary>
    /// The single-axis forms keep only that angle and move it as a plain number in 0..360 (350 to 10 passes
    /// through 180); <see cref="RotationAxis.All"/> interpolates the rotation itself.
    /// </summary>
    public static Quaternion Solve(Quaternion current, Vector3 wanted, RotationAxis axis, float weight)
    {
        var e = Quat.ToEuler(current);
        return axis switch
        {
            RotationAxis.X => Quat.Euler(e.X + (wanted.X - e.X) * weight, 0f, 0f),
            RotationAxis.Y => Quat.Euler(0f, e.Y + (wanted.Y - e.Y) * weight, 0f),
            RotationAxis.Z => Quat.Euler(0f, 0f, e.Z + (wanted.Z - e.Z) * weight),
            _ => IKMath.Nlerp(current, Quat.Euler(wanted), weight),
        };
    }

    public override void ApplyOverride(IKStateConstraint constraintOverride)
    {
        if (constraintOverride is RotationConstraintSettings settings) _rotationOverride.Override = settings._overrideRotation;
    }

    public override void ClearOverride() => _rotationOverride.Override = null;
    public override void BlendOverride(float blendWeight) => _rotationOverride.Blend(blendWeight);
}
