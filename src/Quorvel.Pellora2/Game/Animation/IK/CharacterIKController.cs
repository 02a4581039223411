using System.Numerics;
using LayerState = Quorvel.AnimationStateMachine.AnimationStateMachine.LayerState;
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>
/// The character's IK: owns the constraints of its four slots (arms, spine, neck), sets each one's weight every
/// frame from the state layer 0 of its animation state machine is in (following the cross-fade between states),
/// and lets them post-process the pose after the skeletal pose is written. Gameplay gives it the targets.
/// </summary>
public sealed class CharacterIKController : AnimationExtension
{
    static readonly IKConstraintFlags[] s_flags = [IKConstraintFlags.Spine, IKConstraintFlags.LeftArm, IKConstraintFlags.RightArm, IKConstraintFlags.Neck];

    [Serialized] IKStateWeightData? _ikStateWeightData;
    [Serialized] List<RigConstraintBinding> _constraintBindings = new();

    IKConstraintFlags[] _constraintFlags = [];
    CharacterAnimationController? _animationController;
    Animator? _animator;

    public IKStateWeightData? IKStateWeightData { get => _ikStateWeightData; set => _ikStateWeightData = value; }
    public List<RigConstraintBinding> ConstraintBindings => _constraintBindings;

    public override void Init(CharacterAnimationController animationController)
    {
        _animationController = animationController;
        foreach (var binding in _constraintBindings)
        {
            if (binding._constraint.IsAlive()) binding._constraint!.Enabled = false;
            binding.Weight = 0f;
        }
        _constraintFlags = s_flags;
        _animator = GetComponent<Animator>();
    }

    /// <summary>
    /// Forgets the targets. The body's own joint handles live on the same engine animator, so the handles are not
    /// released wholesale here (the skeleton's next binding remakes every constraint's handles).
    /// </summary>
    public override void DeInit() => UnbindAllTargets();

    public override bool UpdatesForPoseOnly => true;

    public override void OnUpdate(float deltaTime)
    {
        // The weights first: a constraint at no weight leaves the pose alone, so its target is not read (reading
        // a target has the world matrices above it worked out again, every frame, for most of a crowd's arms).
        // The weights do not depend on the targets, and a constraint coming back reads its target that same frame.
        UpdateSlots(Layer());
        for (int i = 0; i < _constraintBindings.Count; i++)
            if (_constraintBindings[i]._constraint is { } constraint && constraint.IsAlive() && constraint.Weight != 0f) constraint.OnUpdate(deltaTime);
    }

    /// <summary>
    /// Every slot's weight and override for the state <paramref name="layer"/> is in. The state cannot change
    /// between the two passes: its entry is looked up once for both.
    /// </summary>
    internal void UpdateSlots(IKLayerPose? layer)
    {
        var entry = layer is { } pose ? FindStateEntry(pose) : null;
        BlendStateIKWeights(layer, entry);
        ApplyConstraintOverrides(layer, entry);
    }

    public override void BindSkeleton()
    {
        _animator ??= GetComponent<Animator>();
        if (_animator is null) return;
        for (int i = 0; i < _constraintBindings.Count; i++)
            if (_constraintBindings[i]._constraint.IsAlive()) _constraintBindings[i]._constraint!.BindSkeleton(_animator);
    }

    public override void ProcessAnimation(AnimationStream stream)
    {
        for (int i = 0; i < _constraintBindings.Count; i++)
            if (_constraintBindings[i]._constraint.IsAlive()) _constraintBindings[i]._constraint!.Apply(stream);
    }

    // ---- gameplay targets ----

    public void SetLeftArmTarget(Transform? target) => SetArmTarget(IKConstraintFlags.LeftArm, target);
    public void SetRightArmTarget(Transform? target) => SetArmTarget(IKConstraintFlags.RightArm, target);

    void SetArmTarget(IKConstraintFlags flag, Transform? target)
    {
        if (FindConstraintBinding(flag)?._constraint is not TwoBoneConstraint constraint) return;
        constraint.Enabled = target.IsAlive();
        constraint.SetTarget(target);
    }

    public void SetSpineRotation(Vector3 spineRotation)
    {
        if (FindConstraintBinding(IKConstraintFlags.Spine)?._constraint is not RotationConstraint constraint) return;
        constraint.Enabled = true;
        constraint.SetRotation(spineRotation);
    }

    public void ClearSpineRotation()
    {
        if (FindConstraintBinding(IKConstraintFlags.Spine)?._constraint is not RotationConstraint constraint) return;
        constraint.Enabled = false;
        constraint.ClearRotation();
    }

    public void SetLookAtTarget(Transform? target)
    {
        if (FindConstraintBinding(IKConstraintFlags.Neck)?._constraint is not LookAtConstraint constraint) return;
        constraint.Enabled = target.IsAlive();
        constraint.SetTarget(target);
    }

    public Transform? LookAtTarget => (FindConstraintBinding(IKConstraintFlags.Neck)?._constraint as LookAtConstraint)?.Target;

    public void UnbindAllTargets()
    {
        SetLeftArmTarget(null);
        SetRightArmTarget(null);
        SetLookAtTarget(null);
    }

    public RigConstraintBinding? FindConstraintBinding(IKConstraintFlags flag)
    {
        for (int i = 0; i < _constraintBindings.Count; i++)
            if ((_constraintBindings[i]._flag & flag) != 0) return _constraintBindings[i];
        return null;
    }

    // ---- per-state weights and overrides ----

    IKLayerPose? Layer()
    {
        var player = _animationController?.Player as AnimationStateMachinePlayer;
        return player is { LayerStates.Count: > 0 } ? IKLayerPose.Of(player.LayerStates[0]) : null;
    }

    IKStateWeightConfig? FindStateEntry(in IKLayerPose layer)
    {
        if (_ikStateWeightData is null || layer.Context is not { } context || layer.State is not { } state) return null;
        foreach (var contextData in _ikStateWeightData._ikContextWeightData)
        {
            if (!SameContext(contextData._asmContext, context)) continue;
            foreach (var config in contextData._ikStateWeightConfigs)
                if (string.Equals(config._stateName, state.Name, StringComparison.Ordinal)) return config;
            return null;
        }
        return null;
    }

    /// <summary>
    /// The same asset; a player that plays an instance of its machine runs copies of the root contexts, so a copy
    /// of the same name counts too.
    /// </summary>
    static bool SameContext(Context? configured, Context running) =>
        configured is not null && (ReferenceEquals(configured, running) || string.Equals(configured.Name, running.Name, StringComparison.Ordinal));

    public bool GetStateWeight(LayerState layerState, float normalizedTime, IKConstraintFlags flag, out float weight) =>
        GetStateWeight(IKLayerPose.Of(layerState), normalizedTime, flag, out weight);

    public bool GetStateWeight(in IKLayerPose layer, float normalizedTime, IKConstraintFlags flag, out float weight)
    {
        weight = 0f;
        if (FindStateEntry(layer) is not { } entry || !entry.IsConstraintEnabled(flag)) return false;
        weight = entry._weightCurve.Evaluate(normalizedTime);
        return true;
    }

    public bool GetConstraintOverride(LayerState layerState, IKConstraintFlags flag, out IKStateConstraint? constraintOverride) =>
        GetConstraintOverride(IKLayerPose.Of(layerState), flag, out constraintOverride);

    public bool GetConstraintOverride(in IKLayerPose layer, IKConstraintFlags flag, out IKStateConstraint? constraintOverride)
    {
        constraintOverride = FindStateEntry(layer) is { } entry ? FindOverride(entry, flag) : null;
        return constraintOverride is not null;
    }

    static IKStateConstraint? FindOverride(IKStateWeightConfig entry, IKConstraintFlags flag)
    {
        if (!entry.IsConstraintEnabled(flag)) return null;
        foreach (var c in entry._enabledConstraints)
            if ((c._constraintType & flag) != 0 && c.ContainsOverride()) return c;
        return null;
    }

    public void BlendStateIKWeights()
    {
        var layer = Layer();
        BlendStateIKWeights(layer, layer is { } pose ? FindStateEntry(pose) : null);
    }

    // Every flag reads the same entry and its one weight curve at the same time: the curve is evaluated once.
    void BlendStateIKWeights(IKLayerPose? layer, IKStateWeightConfig? entry)
    {
        float s = layer?.StateWeight ?? 1f;
        bool stateKnown = layer?.State is not null && entry is not null;
        bool curveRead = false;
        float curveWeight = 0f;
        foreach (var flag in _constraintFlags)
        {
            var binding = FindConstraintBinding(flag);
            if (binding is null)
            {
                Log.Assert(false, "Can't find constraint. Check that flags have their constraints linked.");
                continue;
            }
            float target = 0f;
            if (stateKnown && entry!.IsConstraintEnabled(flag))
            {
                if (!curveRead)
                {
                    curveWeight = entry._weightCurve.Evaluate(layer!.Value.NormalizedTime);
                    curveRead = true;
                }
                target = binding._constraint.IsAlive() && binding._constraint!.Enabled ? curveWeight : 0f;
            }
            float weight;
            if (s < 1f) weight = binding._previousWeight + Math.Clamp(s, 0f, 1f) * (target - binding._previousWeight);
            else
            {
                binding._previousWeight = target;
                weight = target;
            }
            binding.Weight = weight;
        }
    }

    public void ApplyConstraintOverrides()
    {
        var layer = Layer();
        ApplyConstraintOverrides(layer, layer is { } pose ? FindStateEntry(pose) : null);
    }

    void ApplyConstraintOverrides(IKLayerPose? layer, IKStateWeightConfig? entry)
    {
        float s = layer?.StateWeight ?? 1f;
        bool stateKnown = layer?.State is not null && entry is not null;
        foreach (var flag in _constraintFlags)
        {
            if (FindConstraintBinding(flag)?._constraint is not { } constraint || !constraint.IsAlive()) continue;
            if (stateKnown && FindOverride(entry!, flag) is { } found) constraint.ApplyOverride(found);
            else constraint.ClearOverride();
            constraint.BlendOverride(s);
        }
    }
}
