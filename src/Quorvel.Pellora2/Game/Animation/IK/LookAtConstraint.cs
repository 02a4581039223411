using System.Numerics;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>
/// Turns a chain of joints, from the head's neck down to a spine joint, toward a point: the spine end turns the
/// least and the first joint the most, each by its share on the spine curve. The last sampled point stays when the
/// target goes, so the head eases back as the weight fades.
/// </summary>
public sealed class LookAtConstraint : ConstraintBase
{
    const int MaxChain = 100;

    [Serialized] Transform? _root;
    [Serialized] Transform? _spineEnd;
    [Serialized] AnimationCurve _spineCurve = AnimationCurve.Linear();
    [Serialized] List<Transform> _fullWeightTransforms = new();
    [Serialized] Transform? _target;

    readonly List<TransformStreamHandle> _handles = new();
    readonly List<TransformStreamHandle> _fullWeightHandles = new();
    Vector3 _targetPosition;
    OverrideVector _lookAtOverride;
    Animator? _animator;

    public Transform? Root { get => _root; set => _root = value; }
    public Transform? SpineEnd { get => _spineEnd; set => _spineEnd = value; }
    public AnimationCurve SpineCurve { get => _spineCurve; set => _spineCurve = value ?? AnimationCurve.Linear(); }
    /// <summary>The content's full-weight joints: each is bound with the chain, one handle apiece.</summary>
    internal List<Transform> FullWeightTransforms => _fullWeightTransforms;
    public Transform? Target => _target;
    public Vector3 TargetPosition => _targetPosition;
    public int ChainLength => _handles.Count;

    public void SetTarget(Transform? target)
    {
        _target = target;
        if (target.IsAlive()) _targetPosition = target!.Position;
    }

    /// <summary>On a copy made ahead: room for the handles its first bind makes, so that bind grows neither list.</summary>
    protected override void OnPreparedAhead()
    {
        _handles.EnsureCapacity(HandlesToBind());
        _fullWeightHandles.EnsureCapacity(_fullWeightTransforms.Count);
    }

    // As many as BindSkeleton adds: the joints from the root up to the spine end, the end included.
    int HandlesToBind()
    {
        if (_root is null) return 0;
        if (_spineEnd is null) return 1;
        int n = 0;
        for (var current = _root; current is not null && !ReferenceEquals(current, _spineEnd) && n < MaxChain; current = current.Parent) n++;
        return n + 1;
    }

    public override void BindSkeleton(Animator animator)
    {
        _animator = animator;
        Log.Assert(_root is not null, "LookAtConstraint has no root joint");
        _handles.Clear();
        if (_root is null) return;
        if (_spineEnd is not null)
        {
            var current = _root;
            while (current is not null && !ReferenceEquals(current, _spineEnd) && _handles.Count < MaxChain)
            {
                _handles.Add(animator.BindStreamTransform(current));
                current = current.Parent;
            }
            _handles.Add(animator.BindStreamTransform(_spineEnd));
            Log.Assert(_handles.Count <= MaxChain, "LookAtConstraint: Could not find the spine turn end. Is it set correctly?");
        }
        else _handles.Add(animator.BindStreamTransform(_root));
        _fullWeightHandles.Clear();
        foreach (var t in _fullWeightTransforms) _fullWeightHandles.Add(animator.BindStreamTransform(t));
    }

    public override void OnUpdate(float deltaTime)
    {
        if (_target.IsAlive()) _targetPosition = _target!.Position;
    }

    public override void Apply(AnimationStream stream)
    {
        int n = _handles.Count;
        if (Weight == 0f || n == 0) return;
        float step = Weight / n;
        var point = _lookAtOverride.HasBlended ? _lookAtOverride.Blended : _targetPosition;
        for (int k = 1; k <= n; k++)
        {
            var handle = _handles[n - k];
            if (!handle.IsResolved(stream)) continue;
            var dir = IKMath.Normalize(point - handle.GetPosition(stream));
            var look = dir == Vector3.Zero ? Quaternion.Identity : Quat.LookRotation(dir, Vector3.UnitY);
            float share = Math.Clamp(_spineCurve.Evaluate(k * step), 0f, 1f);
            handle.SetRotation(stream, Quat.Slerp(handle.GetRotation(stream), look, share));
        }
    }

    public override void ApplyOverride(IKStateConstraint constraintOverride)
    {
        if (constraintOverride is LookAtConstraintSettings settings) _lookAtOverride.Override = settings._overrideLookAtPosition;
    }

    public override void ClearOverride() => _lookAtOverride.Override = null;
    public override void BlendOverride(float blendWeight) => _lookAtOverride.Blend(blendWeight);
}
