using System.Numerics;
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>
/// Keeps a standing character's feet planted: when it comes to rest, each foot's spot on the ground is taken, and
/// while it keeps standing there the legs reach for those spots (two-bone IK), so the idle's sway never slides or
/// sinks a foot. It lets go while walking, sitting, lying or being carried, and takes new spots after a turn.
/// </summary>
public sealed class FootPlanting : AnimationExtension
{
    const float BlendPerSecond = 6f;
    const float RegripDistance = 0.12f;
    const float RegripDegrees = 20f;

    [Serialized] TwoBoneConstraint? _leftLeg, _rightLeg;
    [Serialized] Transform? _leftTarget, _rightTarget;
    [Serialized] string _plantedState = "Stand";

    CharacterAnimationController? _controller;
    Vector3 _leftSpot, _rightSpot, _rootAtGrip;
    Quaternion _rotationAtGrip = Quaternion.Identity;
    float _leftHeight, _rightHeight;
    float _weight;
    bool _gripped;

    public TwoBoneConstraint? LeftLeg { get => _leftLeg; set => _leftLeg = value; }
    public TwoBoneConstraint? RightLeg { get => _rightLeg; set => _rightLeg = value; }
    public Transform? LeftTarget { get => _leftTarget; set => _leftTarget = value; }
    public Transform? RightTarget { get => _rightTarget; set => _rightTarget = value; }
    public float Weight => _weight;

    public override void Init(CharacterAnimationController animationController)
    {
        _controller = animationController;
        // The bind pose stands on the ground: the feet's height above the root is where they stay when planted.
        _leftHeight = Height(_leftLeg);
        _rightHeight = Height(_rightLeg);
        _leftLeg?.SetTarget(_leftTarget);
        _rightLeg?.SetTarget(_rightTarget);
        _gripped = false;
        _weight = 0f;
    }

    float Height(TwoBoneConstraint? leg) => leg?.Tip is { } tip ? tip.Position.Y - Transform.Position.Y : 0f;

    public override void BindSkeleton()
    {
        var animator = GetComponent<Animator>();
        if (animator is null) return;
        _leftLeg?.BindSkeleton(animator);
        _rightLeg?.BindSkeleton(animator);
    }

    bool Standing()
    {
        if (_controller is null || _controller.AnimationState != CharacterAnimationState.Stand) return false;
        if (_controller.Player is not AnimationStateMachinePlayer { LayerStates.Count: > 0 } player) return false;
        var layer = player.LayerStates[0];
        return layer.CurrentState?.Name == _plantedState && layer.CurrentTransition is null;
    }

    public override bool UpdatesForPoseOnly => true;

    public override void OnUpdate(float deltaTime)
    {
        bool standing = Standing();
        var root = Transform;
        if (standing && _gripped)
        {
            bool moved = Vector3.Distance(root.Position, _rootAtGrip) > RegripDistance
                || Quorvel.Engine.Maths.Quat.Angle(root.Rotation, _rotationAtGrip) > RegripDegrees;
            if (moved) _gripped = false;
        }
        if (standing && !_gripped && _weight <= 0f) Grip();
        float target = standing && _gripped ? 1f : 0f;
        float step = BlendPerSecond * deltaTime;
        _weight = target > _weight ? MathF.Min(target, _weight + step) : MathF.Max(target, _weight - step);
        if (_weight <= 0f)
        {
            _gripped = _gripped && standing;
            // Let go (walking, sitting): the legs do nothing at no weight, so their targets are neither moved nor
            // read, which would have the world matrices of the whole leg worked out again for nothing.
            Release(_leftLeg);
            Release(_rightLeg);
            return;
        }
        Place(_leftTarget, _leftSpot, _leftLeg);
        Place(_rightTarget, _rightSpot, _rightLeg);
    }

    void Grip()
    {
        var root = Transform;
        _leftSpot = Spot(_leftLeg, _leftHeight);
        _rightSpot = Spot(_rightLeg, _rightHeight);
        _rootAtGrip = root.Position;
        _rotationAtGrip = root.Rotation;
        _gripped = true;
    }

    Vector3 Spot(TwoBoneConstraint? leg, float height)
    {
        var foot = leg?.Tip?.Position ?? Transform.Position;
        return new Vector3(foot.X, Transform.Position.Y + height, foot.Z);
    }

    void Place(Transform? target, Vector3 spot, TwoBoneConstraint? leg)
    {
        if (target is null || leg is null) return;
        target.Position = spot;
        target.Rotation = _rotationAtGrip;
        leg.Weight = _weight;
        leg.OnUpdate(0f);
    }

    static void Release(TwoBoneConstraint? leg)
    {
        if (leg is not null) leg.Weight = 0f;
    }

    public override void ProcessAnimation(AnimationStream stream)
    {
        if (_weight <= 0f) return;
        _leftLeg?.Apply(stream);
        _rightLeg?.Apply(stream);
    }
}
