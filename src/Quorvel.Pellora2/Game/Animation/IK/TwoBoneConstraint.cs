/*
 * Solves a three-joint limb on the animation stream in two stages: SetTarget and OnUpdate sample
 * the target and hint from the scene, then Apply turns those samples into joint rotations through
 * SolveTwoBoneIK. BindSkeleton has to run before Apply, since it makes the handles, records the
 * body and settles whether a hint takes part. State overrides replace only the hint position, and
 * only while their blended value is non-zero.
 */
using System.Numerics;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>
/// Bends a limb (shoulder, elbow, wrist; or hip, knee, foot) so that its tip reaches a target, the bend turned
/// toward a hint. Works on the pose in the animation stream, scaled by <see cref="ConstraintBase.Weight"/>.
/// </summary>
public sealed class TwoBoneConstraint : ConstraintBase
{
    /// <summary>
    /// Compared with squared cross products, so a product shorter than 1e-4 counts as having no
    /// direction.
    /// </summary>
    const float k_SqrEpsilon = 1e-8f;

    [Serialized] Transform? _root;
    [Serialized] Transform? _mid;
    [Serialized] Transform? _tip;
    [Serialized] Transform? _hint;
    [Serialized] Transform? _target;
    [Serialized] bool _targetFollowsBody;

    // The target as the body saw it at the last update, for targets that ride along with the body.
    Transform? _body;
    /// <summary>
    /// Written only when the target follows a live body; Apply turns the pair back into world
    /// space.
    /// </summary>
    Vector3 _targetInBody;
    Quaternion _targetRotationInBody = Quaternion.Identity;

    bool _hasTarget;
    bool _hasHint;
    TransformStreamHandle _rootHandle, _midHandle, _tipHandle;
    Vector3 _targetPosition;
    Quaternion _targetRotation = Quaternion.Identity;
    Vector3 _hintPosition;
    OverrideVector _hintOverride;

    public Transform? Root { get => _root; set => _root = value; }
    public Transform? Mid { get => _mid; set => _mid = value; }
    public Transform? Tip { get => _tip; set => _tip = value; }
    public Transform? Hint { get => _hint; set => _hint = value; }
    public bool HasTarget => _hasTarget;

    /// <summary>
    /// Whether the target is kept where it is relative to the body between its update and the pose: right for what
    /// the hands hold (a wheel, a remote, a gamepad), which moves with the body even when the body is moved (by the
    /// mower it sits on) after the constraint's update. Feet planted on the ground keep the world position instead.
    /// </summary>
    public bool TargetFollowsBody { get => _targetFollowsBody; set => _targetFollowsBody = value; }
    public Vector3 BlendedHintPosition => _hintOverride.Blended;

    public void SetTarget(Transform? target)
    {
        _target = target;
        _hasTarget = target.IsAlive();
        if (!_hasTarget) return;
        SampleTarget();
    }

    void SampleTarget()
    {
        _targetPosition = _target!.Position;
        _targetRotation = _target.Rotation;
        if (!_targetFollowsBody || !_body.IsAlive()) return;
        _targetInBody = _body!.InverseTransformPoint(_targetPosition);
        _targetRotationInBody = Quaternion.Inverse(_body.Rotation) * _targetRotation;
    }

    public override void BindSkeleton(Animator animator)
    {
        _rootHandle = animator.BindStreamTransform(_root);
        _midHandle = animator.BindStreamTransform(_mid);
        _body = animator.Transform;
        _tipHandle = animator.BindStreamTransform(_tip);
        // Settled here, not per frame: a hint assigned later has no effect until the next bind,
        // and without one an override position is ignored too.
        _hasHint = _hint.IsAlive();
    }

    public override void OnUpdate(float deltaTime)
    {
        // A target that dies switches the solve off until SetTarget is called again; a lost hint
        // just keeps its last position.
        if (_target.IsAlive()) SampleTarget();
        else _hasTarget = false;
        if (_hint.IsAlive()) _hintPosition = _hint!.Position;
    }

    public override void Apply(AnimationStream stream)
    {
        if (!_hasTarget || Weight == 0f) return;
        // The body may have moved since the sample, so the world target is rebuilt from where the
        // body is now.
        if (_targetFollowsBody && _body.IsAlive())
        {
            _targetPosition = _body!.TransformPoint(_targetInBody);
            _targetRotation = _body.Rotation * _targetRotationInBody;
        }
        if (!_rootHandle.IsResolved(stream) || !_midHandle.IsResolved(stream) || !_tipHandle.IsResolved(stream)) return;
        var hint = _hintOverride.HasBlended ? _hintOverride.Blended : _hintPosition;
        SolveTwoBoneIK(stream, _rootHandle, _midHandle, _tipHandle, _targetPosition, _targetRotation, hint, _hasHint,
            Weight, Weight, Weight, Vector3.Zero, Quaternion.Identity);
    }

    public override void ApplyOverride(IKStateConstraint constraintOverride)
    {
        if (constraintOverride is TwoBoneConstraintSettings settings) _hintOverride.Override = settings._overrideHintPosition;
    }

    public override void ClearOverride() => _hintOverride.Override = null;

    public override void BlendOverride(float blendWeight) => _hintOverride.Blend(blendWeight);

    public static void SolveTwoBoneIK(AnimationStream stream, TransformStreamHandle root, TransformStreamHandle mid, TransformStreamHandle tip,
        Vector3 targetPos, Quaternion targetRot, Vector3 hintPos, bool hasHint, float posWeight, float rotWeight, float hintWeight,
        Vector3 targetPositionOffset, Quaternion targetRotationOffset)
    {
        var a = root.GetPosition(stream);
        var b = mid.GetPosition(stream);
        var c = tip.GetPosition(stream);
        // The goal slides from the animated tip toward the target by weight, so a partial weight
        // solves fully for a nearer point.
        var p = c + Math.Clamp(posWeight, 0f, 1f) * (targetPos + targetPositionOffset - c);
        // Taken before any joint turns, because turning the middle and root joints carries the
        // tip's rotation along.
        var tipRotation = IKMath.Nlerp(tip.GetRotation(stream), targetRot * targetRotationOffset, Math.Clamp(rotWeight, 0f, 1f));

        var ab = b - a;
        var bc = c - b;
        var ac = c - a;
        var ap = p - a;
        float lab = ab.Length(), lbc = bc.Length(), lac = ac.Length(), lap = ap.Length();
        // Interior angles at the middle joint, now and as needed. With both bones 1 long, a goal
        // at distance 1 needs 60°; one at distance 3 is out of reach, and the clamped cosine gives
        // 180°, a straight limb.
        float oldAngle = IKMath.TriangleAngle(lac, lab, lbc);
        float newAngle = IKMath.TriangleAngle(lap, lab, lbc);

        // The bend axis is the normal of the limb's plane. A straight limb has none, so the hint,
        // then the goal, then world up supplies it.
        var axis = Vector3.Cross(ab, bc);
        if (axis.LengthSquared() < k_SqrEpsilon)
        {
            axis = hasHint ? Vector3.Cross(hintPos - a, bc) : Vector3.Zero;
            if (axis.LengthSquared() < k_SqrEpsilon) axis = Vector3.Cross(ap, bc);
            if (axis.LengthSquared() < k_SqrEpsilon) axis = Vector3.UnitY;
        }
        axis = IKMath.Normalize(axis);
        // Quaternions take half the turn: going from 180° to 60° is a 120° turn, so half is 60°.
        float half = 0.5f * (oldAngle - newAngle);
        float sin = MathF.Sin(half);
        var bend = new Quaternion(axis.X * sin, axis.Y * sin, axis.Z * sin, MathF.Cos(half));
        mid.SetRotation(stream, bend * mid.GetRotation(stream));

        // Read again after the bend: the tip is now at the right distance, and the root only has
        // to swing it onto the goal's direction.
        var acBent = tip.GetPosition(stream) - a;
        root.SetRotation(stream, IKMath.FromToRotation(acBent, ap) * root.GetRotation(stream));

        if (hasHint && acBent.LengthSquared() > 0f)
        {
            var abNow = mid.GetPosition(stream) - a;
            var acNow = tip.GetPosition(stream) - a;
            // The swing kept the length, so this is a unit vector. Removing the parts along it
            // leaves a turn about the root-to-tip line, which moves the middle joint but not the
            // tip.
            var u = acNow / MathF.Sqrt(acBent.LengthSquared());
            var ah = hintPos - a;
            var pb = abNow - u * Vector3.Dot(abNow, u);
            var ph = ah - u * Vector3.Dot(ah, u);
            float full = lab + lbc;
            // Skips a nearly straight limb, whose middle joint lies within about 3% of the limb's
            // length of that line and gives no steady direction.
            if (pb.LengthSquared() > full * full * 0.001f && ph.LengthSquared() > 0f)
            {
                var g = IKMath.FromToRotation(pb, ph);
                // Scaling only the vector part and normalizing eases the turn: 0 gives none, 1 all
                // of it, and 0.5 makes a 90° turn about 53°.
                g = IKMath.NormalizeSafe(new Quaternion(g.X * hintWeight, g.Y * hintWeight, g.Z * hintWeight, g.W));
                root.SetRotation(stream, g * root.GetRotation(stream));
            }
        }
        tip.SetRotation(stream, tipRotation);
    }
}
