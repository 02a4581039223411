/*
 * Corrections reach the pose in two passes inside ProcessAnimation: the fixed per-joint ones
 * first, then the keyframed ones of the current clip on top of that result. Init hooks the state
 * machine's clip-start callback, which fills the active lists through SetAnimation. BindSkeleton
 * resolves the joints to stream handles and has to run after Init, because Init empties the name
 * map the keyframed pass looks joints up in. OnUpdate only stores the frame's delta time, which
 * the keyframed pass then uses for blending. Retarget is a separate route that writes the fixed
 * corrections to transforms without the stream.
 */
using System.Numerics;
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.Animation.Retargeting;

/// <summary>
/// Lets one clip set drive a rig of other proportions: after the skeletal pose is written it applies fixed per-joint
/// corrections (position scale and offset, rotations before and after, scale offset) and per-clip corrections that
/// follow keyframes on the clip's timeline and blend in, switched whenever layer 0 of the state machine starts a clip.
/// </summary>
public sealed class SkeletonAnimationRetargeting : AnimationExtension
{
    const float DegToRad = 0.017453292f;

    [Serialized] List<RetargetJointData> joints_ = new();
    [Serialized] SkeletonAnimationRetargetingSettings? _retargeting_data;

    /// <summary>
    /// Keyed by scene object name, which a per-clip correction's _jointName must match exactly.
    /// </summary>
    readonly Dictionary<string, TransformStreamHandle> _jointTransformToStreamHandles = new();
    /// <summary>
    /// This list and the three below share one index per active correction. Its count drives the
    /// update loop, so entries must be added to all four together.
    /// </summary>
    readonly List<(string Joint, RetargetingOffset Offset)> active_animation_offsets_ = new();
    readonly List<Vector3> active_position_offsets_ = new();
    readonly List<Quaternion> active_rotation_offsets_ = new();
    readonly List<float> active_scales_ = new();
    AnimationStateMachinePlayer? asm_;
    Action<IAnimationClip, string, int>? _onAnimationChanged;
    int active_layer_;
    float animation_time_;
    float _lastDeltaTime;
    Animator? _animator;

    public List<RetargetJointData> Joints => joints_;
    public SkeletonAnimationRetargetingSettings? RetargetingData { get => _retargeting_data; set => _retargeting_data = value; }
    public int ActiveOffsetCount => active_animation_offsets_.Count;

    public override void Init(CharacterAnimationController animationController)
    {
        _animator = GetComponent<Animator>();
        active_animation_offsets_.Clear();
        // With another kind of player nothing is subscribed here, so no clip start is reported
        // through it; the fixed corrections don't depend on it.
        if (animationController.Player is AnimationStateMachinePlayer player) Init(player, 0);
    }

    public void Init(AnimationStateMachinePlayer animationStateMachine, int layer)
    {
        if (asm_ is not null && _onAnimationChanged is not null) asm_.Callbacks.OnAnimationChanged -= _onAnimationChanged;
        asm_ = animationStateMachine;
        active_layer_ = layer;
        _onAnimationChanged ??= UpdateAnimation;
        // Removing first leaves a single subscription when the same player is passed again;
        // removing an absent handler does nothing.
        asm_.Callbacks.OnAnimationChanged -= _onAnimationChanged;
        asm_.Callbacks.OnAnimationChanged += _onAnimationChanged;
        _jointTransformToStreamHandles.Clear();
    }

    protected override void OnDestroyed()
    {
        // The player's callback would otherwise keep a reference to this component and go on
        // calling it after its destruction.
        if (asm_.IsAlive() && _onAnimationChanged is not null) asm_!.Callbacks.OnAnimationChanged -= _onAnimationChanged;
    }

    public override void BindSkeleton()
    {
        _animator ??= GetComponent<Animator>();
        _jointTransformToStreamHandles.Clear();
        if (_animator is null) return;
        foreach (var joint in joints_)
        {
            if (joint._jointSceneObject is not { } target) continue;
            joint._jointSceneObjectHandle = _animator.BindStreamTransform(target.Transform);
            // Two joints with the same name share one entry, and the later one in the list wins.
            _jointTransformToStreamHandles[target.Name] = joint._jointSceneObjectHandle;
        }
    }

    public override void OnUpdate(float deltaTime) => _lastDeltaTime = deltaTime;

    public override void ProcessAnimation(AnimationStream stream)
    {
        RetargetStream(stream);
        UpdateActiveAnimationOffsets(_lastDeltaTime, stream);
    }

    void UpdateAnimation(IAnimationClip clip, string runtimeKey, int layerIndex)
    {
        if (layerIndex == active_layer_) SetAnimation(clip, runtimeKey);
    }

    /// <summary>Takes the per-clip corrections of the clip that starts (those already active carry on when they cover it).</summary>
    public void SetAnimation(IAnimationClip? animationReference, string clipRuntimeKey)
    {
        // Returning before the lists are cleared keeps the blended values, so going between clips
        // that share a correction doesn't restart it from neutral.
        foreach (var (_, offset) in active_animation_offsets_)
            if (offset.Covers(clipRuntimeKey)) return;
        active_animation_offsets_.Clear();
        active_position_offsets_.Clear();
        active_rotation_offsets_.Clear();
        active_scales_.Clear();
        if (animationReference is null || _retargeting_data is null) return;
        foreach (var offset in _retargeting_data.animation_offsets_)
            foreach (var reference in offset._animationClipReferences)
            {
                if (reference.RuntimeKey != clipRuntimeKey) continue;
                active_animation_offsets_.Add((offset._jointName, offset));
                // Zero, identity and one change nothing, so a new correction blends in from the
                // uncorrected pose.
                active_position_offsets_.Add(Vector3.Zero);
                active_rotation_offsets_.Add(Quaternion.Identity);
                active_scales_.Add(1f);
            }
    }

    /// <summary>The fixed corrections, on the pose in the stream.</summary>
    public void RetargetStream(AnimationStream stream)
    {
        for (int i = 0; i < joints_.Count; i++)
        {
            var joint = joints_[i];
            if (joint._jointDataFlags == JointDataFlags.None || !joint._jointSceneObjectHandle.IsResolved(stream)) continue;
            var handle = joint._jointSceneObjectHandle;
            var (p, r, s) = Correct(joint, handle.GetLocalPosition(stream), handle.GetLocalRotation(stream), handle.GetLocalScale(stream));
            handle.SetLocalTRS(stream, p, r, s);
        }
    }

    /// <summary>The same corrections straight on the joints' transforms, outside the animation stream.</summary>
    public void Retarget()
    {
        // Each call corrects whatever the transforms hold now, so a second call without a fresh
        // pose between them scales and offsets the joints again.
        foreach (var joint in joints_)
        {
            if (joint._jointDataFlags == JointDataFlags.None || joint._jointSceneObject is not { } target) continue;
            var t = target.Transform;
            var (p, r, s) = Correct(joint, t.LocalPosition, t.LocalRotation, t.LocalScale);
            t.LocalPosition = p;
            t.LocalRotation = r;
            t.LocalScale = s;
        }
    }

    static (Vector3, Quaternion, Vector3) Correct(RetargetJointData joint, Vector3 p, Quaternion r, Vector3 s)
    {
        // The offset is added after scaling and isn't scaled itself: 1.0 with scale 0.9 and offset
        // 0.05 gives 0.95.
        if ((joint._jointDataFlags & JointDataFlags.kHasPosition) != 0) p = p * joint._positionScale + joint._positionOffset;
        // The right operand acts first, so the post rotation turns in the joint's own frame and
        // the pre rotation in its parent's.
        if ((joint._jointDataFlags & JointDataFlags.kHasRotation) != 0) r = joint._preRotationOffset * r * joint._postRotationOffset;
        if ((joint._jointDataFlags & JointDataFlags.kHasScale) != 0) s += joint._scaleOffset;
        return (p, r, s);
    }

    void UpdateActiveAnimationOffsets(float deltaTime, AnimationStream stream)
    {
        if (!asm_.IsAlive() || asm_!.LayerStates.Count <= active_layer_) return;
        var layer = asm_.LayerStates[active_layer_];
        var active = layer.CurrentStateData.ActiveAnimations;
        if (active.Count == 0) return;
        float duration = active[0].GetClip()?.Duration ?? 0f;
        // Normalized time becomes seconds to compare with the keyframes: 0.25 of a 2 second clip
        // is 0.5. A missing clip gives 0.
        animation_time_ = layer.GetNormalizedTime() * duration;
        for (int i = 0; i < active_animation_offsets_.Count; i++)
        {
            var (jointName, offset) = active_animation_offsets_[i];
            // Searching from the end finds the latest keyframe already reached, which relies on
            // ascending times. With keys at 0, 0.5 and 1.2 and a time of 0.8, k stops at 1. Before
            // the first key it ends at -1 and the joint is left alone.
            int k = offset._keyFrames.Count - 1;
            while (k >= 0 && offset._keyFrames[k].time_ > animation_time_) k--;
            if (k < 0) continue;
            var key = offset._keyFrames[k];
            var rotation = Quat.Euler(key.post_rotation_offset_);
            // At the very start of the clip the values jump to the key, so the blend below has no
            // gap left to close.
            if (animation_time_ < 1e-5f)
            {
                active_position_offsets_[i] = key.offset_;
                active_scales_[i] = key.scale_;
                active_rotation_offsets_[i] = rotation;
            }
            // Only joints listed in joints_ with a scene object get bound, so a joint with just
            // per-clip corrections needs an entry there too; its flags may be None.
            if (!_jointTransformToStreamHandles.TryGetValue(jointName, out var handle))
            {
                Log.Assert(false, "Cannot find transform stream binding for joint " + jointName);
                continue;
            }
            Log.Assert(handle.IsValid(stream), "Cannot find transform stream binding for joint " + jointName);
            float rate = key.blend_time_ > 0f ? 1f / key.blend_time_ : 1f;
            // This is a share of the remaining gap, not of the whole move: a 0.02 s frame with a
            // 0.1 s blend time gives 0.2, so an offset going from 0 to 1 reaches 0.2, then 0.36.
            // The clamp stops a long frame from overshooting.
            float t = Math.Clamp(rate * deltaTime, 0f, 1f);
            active_position_offsets_[i] += (key.offset_ - active_position_offsets_[i]) * t;
            active_rotation_offsets_[i] = Quat.Slerp(active_rotation_offsets_[i], rotation, t);
            active_scales_[i] += t * (key.scale_ - active_scales_[i]);
            if (!handle.IsResolved(stream)) continue;
            // The keyframe's scale multiplies the joint's local position, while the joint's own
            // scale is written back unchanged.
            handle.SetLocalTRS(stream,
                handle.GetLocalPosition(stream) * active_scales_[i] + active_position_offsets_[i],
                handle.GetLocalRotation(stream) * active_rotation_offsets_[i],
                handle.GetLocalScale(stream));
        }
    }
}
