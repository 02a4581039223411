/*
 * Turns a list of animation states into one skeleton pose per graph frame and fires the clip
 * events those states pass. Attach has to come first: without an owner, PrepareFrame and
 * OnGraphStop return at once. PrepareFrame then runs a fixed sequence: times advance and events
 * are queued, the skeleton is bound if its reference changed, and BuildPose samples the states,
 * normalises their weights and blends them into _oldOutput, which MakeJob passes on. Queued events
 * are dispatched last, by InvokeEvents. The layer arrays are scratch shared by BuildPose,
 * SampleAnimation and ComputeBlendWeights, so their contents mean something only within one
 * BuildPose call.
 */
using Quorvel.Engine.Animation;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Ozz;

/// <summary>
/// The prepare step of an <see cref="OzzAnimator"/>'s graph: advances the states' times and collects their
/// events, (re)binds the skeleton to the rig, samples every contributing state, works out per-binding blend
/// weights, blends one pose and hands it to the animation job. Every buffer is kept and only grows when a
/// bigger skeleton or more states arrive, so a steady frame allocates nothing.
/// </summary>
public sealed class OzzAnimatorPlayableBehaviour : PlayableBehaviour
{
    OzzAnimator? _owner;
    Animator? _animator;
    AnimationJobPlayable<OzzAnimatorAnimationJob>? _jobPlayable;
    /// <summary>
    /// Made once in Attach and handed to the job each frame the owner wants it; a lambda written in
    /// MakeJob would allocate per frame.
    /// </summary>
    Action<AnimationStream>? _forwarder;

    public List<Component> OzzAnimatorComponents { get; } = new();
    public List<FoundClipEvent> FrameEvents { get; } = new();
    public List<ClipEvent> PreFrameEvents { get; } = new();
    public List<ClipEvent> PostFrameEvents { get; } = new();

    public OzzSkeleton? Skeleton { get; private set; }
    public IReadOnlyDictionary<Hash128, OzzSkeletonMapping>? SkeletonMappings { get; private set; }
    public bool HasRootJoint { get; private set; }

    /// <summary>
    /// Serves both the final blend and, inside SampleAnimation, taking the first frame out of
    /// additive clips. The two uses follow one another and never overlap.
    /// </summary>
    readonly BlendingJob _blendingJob = new();

    // Per binding of the bound skeleton.
    SoaTransform[] _oldOutput = [], _currentOutput = [], _bindPose = [];
    TransformStreamHandle[] _joints = [];
    PropertyStreamHandle[] _properties = [];
    /// <summary>
    /// One byte per binding. ComputeBlendWeights rewrites only the upper four bits and keeps the
    /// lower four as it finds them.
    /// </summary>
    byte[] _validity = [];
    /// <summary>
    /// True while _validity may hold no-weight marks, so that frames without per-binding weights
    /// need not clear the marks again and again.
    /// </summary>
    bool _noWeightMarked;

    // Per frame, reused.
    readonly List<SoaTransform[]> _samples = new();
    /// <summary>
    /// Handed out in the order blend layers ask for one, not by layer slot: with three blend layers
    /// of which only the last has weights, that layer gets entry 0.
    /// </summary>
    readonly List<float[]> _jointWeights = new();
    SoaTransform[] _temp = [];
    /// <summary>
    /// Both hold one float per SoA lane, four to a record. _accumulated first holds each lane's
    /// total weight and then, in the same array, the inverse of that total.
    /// </summary>
    float[] _accumulated = [], _restWeights = [];
    float[] _layerWeights = [];
    float[]?[] _layerArrays = [];
    SoaTransform[][] _layerSamples = [];
    BlendingLayer[] _blendLayers = [], _additiveLayers = [];
    bool _produced;

    /// <summary>The pose handed to the job in the last frame that produced one.</summary>
    public SoaTransform[]? LastPose => _produced ? _oldOutput : null;
    /// <summary>
    /// The live array, not a copy: later frames write to it, and a bind to a skeleton with another
    /// number of bindings replaces it.
    /// </summary>
    public byte[] HandleValidity => _validity;

    internal void Attach(OzzAnimator owner, Animator? animator, AnimationJobPlayable<OzzAnimatorAnimationJob> jobPlayable)
    {
        _owner = owner;
        _animator = animator;
        _jobPlayable = jobPlayable;
        _forwarder = stream => owner.ProcessAnimation(stream);
    }

    /// <summary>
    /// For a graph made ahead: room in the per-frame lists for the layers of a set of bind buffers made ahead, so
    /// the first bind adopts a set (see <see cref="OzzBindBuffers"/>) without growing either list on its frame.
    /// </summary>
    internal void ReserveForBuffersAhead()
    {
        _samples.EnsureCapacity(PreparedLayers);
        _jointWeights.EnsureCapacity(PreparedLayers);
    }

    /// <summary>A graph made ahead drives the engine animator its owner found (or added) when it woke.</summary>
    internal void Retarget(Animator? animator) => _animator = animator;

    /// <summary>
    /// The blending job lives as long as the playable. UnbindSkeleton alone leaves it in place,
    /// because another skeleton may be bound afterwards.
    /// </summary>
    public override void OnPlayableDestroy(Playable playable)
    {
        UnbindSkeleton();
        _blendingJob.Dispose();
    }

    /// <summary>
    /// No further frame will notice that these states ended, so their stop events are queued and
    /// sent here. Clearing IsPlaying lets the start events fire again when the graph resumes.
    /// </summary>
    public override void OnGraphStop(Playable playable)
    {
        if (_owner is null) return;
        var states = _owner.StateList;
        for (int i = 0; i < states.Count; i++)
        {
            var state = states[i];
            if (!state.EnabledAndValid || !state.IsPlaying) continue;
            state.IsPlaying = false;
            AddAll(PostFrameEvents, state.Clip!.StopEvents);
        }
        InvokeEvents();
    }

    public override void PrepareFrame(Playable playable, FrameData info)
    {
        if (_owner is null) return;
        bool produced = false;
        try
        {
            // Times advance before sampling, so the pose shows the end of this frame's step. They
            // also advance, and events are queued, when there is no skeleton to bind.
            UpdateAnimationStateTimesAndCollectEvents(info);
            BindSkeleton(_owner.Skeleton, _owner.SkeletonMappings);
            produced = Skeleton is not null && BuildPose();
        }
        finally
        {
            // Runs even when a step above throws: produced is then still false, so the animator is
            // switched off and the job gets empty data instead of a half-built pose. Events go
            // last, so receivers find the frame's times and LastPose already settled.
            _produced = produced;
            if (_animator.IsAlive()) _animator.Enabled = produced;
            _jobPlayable?.SetJobData(produced ? MakeJob() : default);
            InvokeEvents();
        }
    }

    OzzAnimatorAnimationJob MakeJob() => new()
    {
        Joints = _joints,
        JointsLength = Skeleton!.NumJoints,
        Properties = _properties,
        PropertiesLength = Skeleton.NumProperties,
        BlendingJobOutput = _oldOutput,
        BlendingJobOutputLength = Skeleton.NumSoaTransforms,
        HandleValidity = _validity,
        HandleValidityLength = Skeleton.NumBindings,
        HasRootJoint = HasRootJoint,
        OnProcessAnimation = _owner!.IsOnProcessAnimationActionActive ? _forwarder : null,
    };

    // ---- time and events ----

    void UpdateAnimationStateTimesAndCollectEvents(FrameData info)
    {
        var owner = _owner!;
        bool collect = owner.TriggerEvents;
        float frameDelta = info.DeltaTime * (float)info.EffectiveSpeed;
        // A NaN or infinite step added to a state's time would stay there for good, so such a step
        // counts as no movement; the product with the state's speed is checked again below.
        if (!float.IsFinite(frameDelta)) frameDelta = 0f;
        var states = owner.StateList;
        for (int i = 0; i < states.Count; i++)
        {
            var state = states[i];
            if (!state.EnabledAndValid) continue;
            var clip = state.Clip!;
            float d = clip.Duration, t0 = state.Time, speed = state.Speed;
            float delta = frameDelta * speed;
            if (!float.IsFinite(delta)) delta = 0f;
            float t1 = t0 + delta;
            bool ranOut = false;
            var mode = state.WrapMode;
            switch (mode)
            {
                case OzzWrapMode.Loop:
                case OzzWrapMode.PingPong:
                case OzzWrapMode.ClampForever:
                    break;
                case OzzWrapMode.Default:
                case OzzWrapMode.Once:
                    // A state runs out only when its own speed and the step point the same way.
                    // With speed 1 and a graph played backwards, the time may drop below 0 and the
                    // state stays enabled. The test is strict, so a time of exactly d still shows
                    // the last frame.
                    if (speed >= 0f && delta >= 0f && t1 > d)
                    {
                        state.DisableWithoutTriggeringEvents();
                        ranOut = true;
                        // The time goes back to the end from which the state would start again.
                        // With d = 1, t0 = 0.9 and a step of 0.2, the state is disabled at 1.1 and
                        // its time becomes 0.
                        t1 = 0f;
                    }
                    else if (t1 < 0f && delta <= 0f && speed <= 0f)
                    {
                        state.DisableWithoutTriggeringEvents();
                        ranOut = true;
                        t1 = d;
                    }
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(state.WrapMode), mode, "Unknown wrap mode");
            }
            state.Time = t1;
            // Only events are skipped from here on; the time above has already moved. IsPlaying is
            // left as it was too.
            if (!collect || state.EventsFiredByDriver) continue;

            if (!state.IsPlaying)
            {
                bool once = mode is OzzWrapMode.Default or OzzWrapMode.Once;
                // A state that plays once counts as started only if it began this frame on the
                // playable side of the end it moves towards. Forwards with d = 1, a start at 0.4
                // counts and a start at 2 does not, so the latter sends neither start nor stop
                // events.
                if (!once || (t0 <= d && delta >= 0f && speed >= 0f) || (t0 >= 0f && delta <= 0f && speed <= 0f))
                {
                    state.IsPlaying = true;
                    AddAll(PreFrameEvents, clip.StartEvents);
                }
            }

            var events = clip.Events;
            if (d != 0f && delta != 0f && events.Count > 0)
            {
                // Worked out anew because t1 may have been reset to the other end when the state
                // ran out, which would turn the window around.
                float end = t0 + delta;
                switch (mode)
                {
                    case OzzWrapMode.Default:
                    case OzzWrapMode.Once:
                    case OzzWrapMode.ClampForever:
                        if (ranOut) end = delta > 0f ? ClipEventWindow.NextBiggerFloat(d) : ClipEventWindow.NextSmallerFloat(0f);
                        if (delta > 0f)
                        {
                            // The limit is one float past d, so an event placed exactly at d lies
                            // below the end of the window. Once a clamped state is past the end,
                            // both bounds become this limit: with d = 1, the step from 1.5 to 1.7
                            // gives an empty window and fires nothing again.
                            float e = ClipEventWindow.NextBiggerFloat(d);
                            ClipEventWindow.FindEvents(events, Math.Clamp(t0, 0f, e), Math.Clamp(end, 0f, e), FrameEvents);
                        }
                        else
                        {
                            // The mirror case for backward play: the limit lies one float below 0,
                            // so an event at time 0 is still passed.
                            float z = ClipEventWindow.NextSmallerFloat(0f);
                            ClipEventWindow.FindEvents(events, Math.Clamp(t0, z, d), Math.Clamp(end, z, d), FrameEvents);
                        }
                        break;
                    case OzzWrapMode.Loop:
                        // The repeating modes never reset t1, so the search gets the times as they
                        // run on, not folded into one pass of the clip.
                        ClipEventWindow.FindRepeatEvents(events, d, t0, t1, RepeatMode.Loop, FrameEvents);
                        break;
                    case OzzWrapMode.PingPong:
                        ClipEventWindow.FindRepeatEvents(events, d, t0, t1, RepeatMode.PingPong, FrameEvents);
                        break;
                }
            }

            // Catches a state that ran out just above. A short clip can therefore queue its start,
            // timed and stop events all in the same frame.
            if (state.IsPlaying && !state.Enabled)
            {
                state.IsPlaying = false;
                AddAll(PostFrameEvents, clip.StopEvents);
            }
        }
    }

    static void AddAll(List<ClipEvent> to, IReadOnlyList<ClipEvent> events)
    {
        // Indexed on purpose: foreach over the interface would allocate an enumerator.
        for (int i = 0; i < events.Count; i++) to.Add(events[i]);
    }

    /// <summary>Start events, then time events in the order they happened within the frame, then stop events.</summary>
    public void InvokeEvents()
    {
        if (PreFrameEvents.Count == 0 && FrameEvents.Count == 0 && PostFrameEvents.Count == 0) return;
        // Without a living owner there is no scene object to look for receivers on, so the queued
        // events are dropped and not kept for later.
        if (_owner is null || !_owner.IsAlive())
        {
            ClearEvents();
            return;
        }
        try
        {
            // Receivers are gathered once and serve all three lists.
            _owner.SceneObject.GetComponents(OzzAnimatorComponents);
            for (int i = 0; i < PreFrameEvents.Count; i++) Dispatch(PreFrameEvents[i]);
            PreFrameEvents.Clear();
            if (FrameEvents.Count > 0)
            {
                // Events were found state by state, so those of different states are not yet in
                // order with each other.
                ClipEventWindow.SortFoundEvents(FrameEvents);
                for (int i = 0; i < FrameEvents.Count; i++) Dispatch(FrameEvents[i].InvokeEvent);
                FrameEvents.Clear();
            }
            for (int i = 0; i < PostFrameEvents.Count; i++) Dispatch(PostFrameEvents[i]);
            PostFrameEvents.Clear();
        }
        catch
        {
            // A receiver that throws ends this round. Without the clear, events already sent would
            // be sent again on the next call.
            ClearEvents();
            throw;
        }
    }

    void ClearEvents()
    {
        PreFrameEvents.Clear();
        FrameEvents.Clear();
        PostFrameEvents.Clear();
    }

    void Dispatch(ClipEvent clipEvent)
    {
        // A missing receiver is logged and not thrown, so the events after it still go out.
        if (!ClipEventDispatcher.Invoke(clipEvent, OzzAnimatorComponents))
            Log.Error("No receiver for invoke event '" + clipEvent.ToFunctionString() + "' on " + ClipEventDispatcher.ToTargetsString(OzzAnimatorComponents), _owner);
    }

    // ---- binding ----

    void BindSkeleton(OzzSkeleton? skeleton, IReadOnlyDictionary<Hash128, OzzSkeletonMapping> mappings)
    {
        // Compared by reference, so the same skeleton costs nothing per frame, while another
        // instance rebinds even if its contents are equal.
        if (!ReferenceEquals(skeleton, Skeleton))
        {
            UnbindSkeleton();
            if (skeleton is not null) Bind(skeleton);
        }
        // Set every frame, after any unbind has cleared it, so a new mapping dictionary is picked
        // up without a rebind.
        SkeletonMappings = mappings;
    }

    void Bind(OzzSkeleton skeleton)
    {
        // Thrown before Skeleton is set, so the next frame still sees a difference and tries the
        // bind again.
        var animator = _animator.IsAlive() ? _animator : throw new InvalidOperationException("Animator");
        Skeleton = skeleton;
        int b = skeleton.NumBindings, s = skeleton.NumSoaTransforms, joints = skeleton.NumJoints;
        // An animator copied ahead (an arriving character's) binding this skeleton for the first time takes the
        // buffers made ahead for it, if some wait.
        if (_oldOutput.Length != s && _owner!.CopiedAhead && OzzBindBuffers.Take(skeleton) is { } ahead) Adopt(ahead);
        // A skeleton of the same size as the last one (the same rig bound again) keeps the buffers: each is
        // filled below as a new one would be.
        _oldOutput = Fit(_oldOutput, s);
        _currentOutput = Fit(_currentOutput, s);
        _bindPose = Fit(_bindPose, s);
        _joints = Fit(_joints, joints);
        _properties = Fit(_properties, b - joints);
        _validity = Fit(_validity, b);
        Array.Clear(_joints);
        Array.Clear(_properties);
        // A kept buffer still carries the marks of the previous binding. The flag below is reset
        // with it, as the two must agree.
        Array.Clear(_validity);
        _noWeightMarked = false;
        _owner!.BindSkeleton();

        // Gives joints whose target is not found on the rig a usable value; the loop below
        // overwrites only those it resolves.
        SoaTransforms.SetIdentity(_bindPose);
        var root = animator.Transform;
        var bindings = skeleton.Bindings;
        for (int i = 0; i < b; i++)
        {
            var binding = bindings[i];
            var target = OzzSkeleton.Resolve(root, binding.Path);
            if (binding.IsJoint)
            {
                _joints[i] = animator.BindStreamTransform(target);
                // Where the rig stands when bound is its bind pose: bindings no clip drives blend towards it.
                if (target is not null) SoaTransforms.SetJointValuesAtIndex(_bindPose, i, target.LocalPosition, target.LocalRotation, target.LocalScale);
            }
            else
            {
                // Bindings list all joints first, then the properties. With 60 joints, binding 62
                // is property handle 2.
                _properties[i - joints] = animator.BindStreamProperty(target, binding.ComponentType, binding.PropertyName);
            }
        }
        HasRootJoint = joints > 0 && bindings[0].Path.Length == 0;
        // Both arrays are seeded because BuildPose swaps them before blending: whichever becomes
        // the input of the first blend then holds the bind pose.
        _bindPose.CopyTo(_oldOutput, 0);
        _bindPose.CopyTo(_currentOutput, 0);
        EnsureFrameBuffers(s);
    }

    const int PreparedLayers = OzzBindBuffers.PreparedLayers;

    /// <summary>
    /// Takes the arrays over without copying, which works because a set is handed out only once.
    /// They were sized for the same skeleton, so the Fit calls and EnsureFrameBuffers that follow
    /// in Bind find matching lengths and keep them.
    /// </summary>
    void Adopt(OzzBindBuffers ahead)
    {
        _oldOutput = ahead.OldOutput;
        _currentOutput = ahead.CurrentOutput;
        _bindPose = ahead.BindPose;
        _joints = ahead.Joints;
        _properties = ahead.Properties;
        _validity = ahead.Validity;
        _temp = ahead.Temp;
        _accumulated = ahead.Accumulated;
        _restWeights = ahead.RestWeights;
        _samples.Clear();
        _samples.AddRange(ahead.Samples);
        _jointWeights.Clear();
        _jointWeights.AddRange(ahead.JointWeights);
        // The five layer arrays are always replaced together, so one length stands for all. An
        // animator that already has room for this many layers or more keeps its own.
        if (_layerWeights.Length < PreparedLayers)
        {
            _layerWeights = ahead.LayerWeights;
            _layerArrays = ahead.LayerArrays;
            _layerSamples = ahead.LayerSamples;
            _blendLayers = ahead.BlendLayers;
            _additiveLayers = ahead.AdditiveLayers;
        }
    }

    /// <summary>
    /// The length must match exactly, since whole arrays are copied and blended; a smaller skeleton
    /// gets new buffers too. A kept buffer still has its old contents, so the caller has to refill
    /// it.
    /// </summary>
    static T[] Fit<T>(T[] buffer, int length) => buffer.Length == length ? buffer : new T[length];

    void UnbindSkeleton()
    {
        // Only a rig that was bound is reset. The buffers stay, for the next bind to reuse if they
        // fit.
        if (Skeleton is not null && _animator.IsAlive()) _animator.Rebind();
        HasRootJoint = false;
        Skeleton = null;
        SkeletonMappings = null;
        _produced = false;
    }

    void EnsureFrameBuffers(int records)
    {
        // The arrays in both lists have the old record count, so the lists are emptied and
        // EnsureLayers fills them again at the new size.
        if (_temp.Length != records)
        {
            _temp = new SoaTransform[records];
            _accumulated = new float[records * 4];
            _restWeights = new float[records * 4];
            _samples.Clear();
            _jointWeights.Clear();
        }
        // The layers a character blends most of the time (a base and a cross-fade or an additive gesture) are made
        // with the rig, so the first gesture a character plays in the street does not allocate in its frame.
        EnsureLayers(PreparedLayers);
    }

    void EnsureLayers(int layers)
    {
        int records = _temp.Length;
        while (_samples.Count < layers) _samples.Add(new SoaTransform[records]);
        while (_jointWeights.Count < layers) _jointWeights.Add(new float[records * 4]);
        // Replacing these drops their contents, so room must be made before any layer is filled,
        // as BuildPose does. The two lists above only gain what is missing: from 4 layers to 6,
        // two arrays are added to each.
        if (_layerWeights.Length < layers)
        {
            _layerWeights = new float[layers];
            _layerArrays = new float[layers][];
            _layerSamples = new SoaTransform[layers][];
            _blendLayers = new BlendingLayer[layers];
            _additiveLayers = new BlendingLayer[layers];
        }
    }

    // ---- the pose ----

    bool BuildPose()
    {
        var skeleton = Skeleton!;
        var states = _owner!.StateList;
        int nb = 0, na = 0;
        for (int i = 0; i < states.Count; i++)
        {
            var state = states[i];
            if (!state.EnabledAndValid) continue;
            switch (state.BlendMode)
            {
                // A blend weight must be positive to count, while an additive one only has to
                // differ from zero, so a negative additive weight is let through.
                case OzzBlendMode.Blend: if (state.Weight > 0f) nb++; break;
                case OzzBlendMode.Additive: if (state.Weight != 0f) na++; break;
                default: throw new ArgumentOutOfRangeException(nameof(state.BlendMode), state.BlendMode, "Unknown blend mode");
            }
        }
        // Nothing has weight this frame: no pose, so the animator is switched off and the rig holds where it was.
        if (nb + na == 0) return false;
        EnsureLayers(nb + na);

        int s = skeleton.NumSoaTransforms;
        int blendFilled = 0, additiveFilled = 0, arrays = 0;
        bool mappingNeeded = _owner.SkeletonMappingNeeded;
        for (int i = 0; i < states.Count; i++)
        {
            var state = states[i];
            // This pass has to agree with the count above: a blend state let in here but not
            // counted there would take a slot that belongs to the additive layers.
            if (!state.EnabledAndValid || state.HasNoEffect) continue;
            bool additive = state.BlendMode == OzzBlendMode.Additive;
            int slot = additive ? nb + additiveFilled : blendFilled;
            var clip = state.Clip!;
            var sample = _samples[slot];
            if (!SampleAnimation(state, sample, _temp, s))
            {
                Log.Error($"Failed to sample {clip.Name}", clip);
                // The counters have not moved, so the next state of the same kind reuses this
                // slot.
                continue;
            }
            float[]? weights = null;
            if (!additive)
            {
                // A clip on another skeleton needs per-binding weights even if its state has none,
                // so that joints it lacks pull no weight from the other layers.
                bool mapped = mappingNeeded && clip.SkeletonID != skeleton.SkeletonID;
                var own = state.Weights.EnabledAndValid ? state.Weights.Weights : null;
                if (mapped || own is not null)
                {
                    weights = _jointWeights[arrays++];
                    // The array still holds last frame's scaled values. Working in it also leaves
                    // the state's own weights untouched by the scaling later on.
                    Array.Clear(weights);
                    if (mapped)
                    {
                        var mapping = _owner.SkeletonMappings[clip.SkeletonID].Mapping;
                        // k counts bindings of the clip's skeleton and mapping[k] is the matching
                        // binding of the bound one, or negative if there is none. A mapping of 2,
                        // -1, 0 without own weights sets entries 2 and 0 to 1 and leaves the rest
                        // at 0.
                        for (int k = 0; k < mapping.Length; k++)
                            if (mapping[k] >= 0) weights[mapping[k]] = own is not null ? (k < own.Length ? own[k] : 0f) : 1f;
                    }
                    else
                    {
                        // Bindings beyond the end of a shorter array keep weight 0.
                        Array.Copy(own!, weights, Math.Min(own!.Length, weights.Length));
                    }
                }
            }
            _layerWeights[slot] = state.Weight;
            _layerArrays[slot] = weights;
            _layerSamples[slot] = sample;
            if (additive) additiveFilled++;
            else blendFilled++;
        }
        if (blendFilled + additiveFilled == 0) return false;

        // Additive layers were placed from slot nb on; close the gap left by blend states that failed to sample.
        for (int a = 0; a < additiveFilled; a++)
            _additiveLayers[a] = new BlendingLayer(_layerWeights[nb + a], _layerSamples[nb + a]);
        // Must come before the blend layers are built: it rescales the layer weights or fills in
        // and scales the arrays they are built from.
        if (blendFilled > 0) ComputeBlendWeights(blendFilled, arrays, skeleton.NumBindings);
        for (int l = 0; l < blendFilled; l++)
            _blendLayers[l] = new BlendingLayer(_layerWeights[l], _layerSamples[l], _layerArrays[l]);

        (_currentOutput, _oldOutput) = (_oldOutput, _currentOutput);
        // After the swap, the previous pose is the input and the older array receives the new one,
        // so the blend never writes over what it reads. _oldOutput thus names the newest pose.
        if (!_blendingJob.Run(_currentOutput, _blendLayers.AsSpan(0, blendFilled), _additiveLayers.AsSpan(0, additiveFilled), 1f, _oldOutput))
        {
            Log.Error("Failed to blend", _owner);
            return false;
        }
        return true;
    }

    void ComputeBlendWeights(int nb, int nj, int bindings)
    {
        int lanes = _accumulated.Length;
        // True when some blend layers have their own array and others do not. The latter then
        // share _restWeights, which holds what the former leave over.
        bool shared = nj > 0 && nj < nb;
        if (shared)
        {
            Array.Fill(_restWeights, 1f);
            for (int l = 0; l < nb; l++)
            {
                if (_layerArrays[l] is not { } array) continue;
                float w = _layerWeights[l];
                for (int k = 0; k < lanes; k++)
                {
                    float x = array[k];
                    float a = x > 1f ? 1f : 1f - x;
                    float b = x < 1f ? 1f : 1f - x;
                    // For an entry from 0 to below 1 this is 1 - w * x, so weight 0.5 and entry
                    // 0.4 leave 0.8. An entry of exactly 1 leaves 0 whatever the weight. The
                    // smallest value over all layers with an array is kept.
                    _restWeights[k] = MathF.Min(_restWeights[k], b + w * (a - b));
                }
            }
            for (int l = 0; l < nb; l++) _layerArrays[l] ??= _restWeights;
        }

        // Without per-binding weights only the sum is used: the per-binding totals are not worked out.
        if (nj > 0) Array.Clear(_accumulated);
        float sum = 0f;
        for (int l = 0; l < nb; l++)
        {
            float w = _layerWeights[l];
            sum += w;
            if (nj == 0) continue;
            if (_layerArrays[l] is { } array) for (int k = 0; k < lanes; k++) _accumulated[k] += w * array[k];
            else for (int k = 0; k < lanes; k++) _accumulated[k] += w;
        }
        if (sum <= 0.000001f) Log.Assert(false, $"Weights must sum above 0! Current value is {sum}", _owner);

        if (nj == 0)
        {
            // With no arrays, scaling the layer weights is enough: weights 1 and 3 become 0.25 and
            // 0.75.
            float inverse = 1f / sum;
            for (int l = 0; l < nb; l++) _layerWeights[l] *= inverse;
            // Only a blend with per-binding weights marks bindings without weight; none since then, none to clear.
            if (_noWeightMarked) for (int k = 0; k < bindings; k++) _validity[k] &= 0x0F;
            _noWeightMarked = false;
            return;
        }

        // The layer weights stay as they are and the arrays are scaled instead. Two layers of
        // weight 0.6 with entries 1 and 0.5 total 0.9; the entries become about 1.11 and 0.56, and
        // weight times entry then sums to 1. A total of 0 stays 0, which marks the binding below.
        for (int k = 0; k < lanes; k++) _accumulated[k] = _accumulated[k] > 0f ? 1f / _accumulated[k] : 0f;
        bool restDone = false;
        for (int l = 0; l < nb; l++)
        {
            var array = _layerArrays[l]!;
            if (ReferenceEquals(array, _restWeights))
            {
                // Several layers may point at this one array; scaling it once per layer would
                // divide by the total more than once.
                if (restDone) continue;
                restDone = true;
            }
            for (int k = 0; k < lanes; k++) array[k] *= _accumulated[k];
        }
        for (int k = 0; k < bindings; k++)
            _validity[k] = (byte)((_validity[k] & 0x0F) | (_accumulated[k] == 0f ? OzzAnimatorAnimationJob.NoWeight : 0));
        _noWeightMarked = true;
    }

    /// <summary>
    /// Fills sample in the layout of the bound skeleton. On false its contents are not to be used,
    /// and BuildPose leaves the state out.
    /// </summary>
    bool SampleAnimation(OzzAnimatorAnimationState state, SoaTransform[] sample, SoaTransform[] temp, int length)
    {
        var clip = state.Clip!;
        var job = state.SamplingJob;
        if (job is null || clip.Animation is null) return false;
        job.Animation = clip.Animation;
        // The buffers have room for the bound skeleton's records only, and a mapped clip is first
        // sampled in its own layout into one of the same size.
        if (clip.NumSoaTracks > length) return false;
        float d = clip.Duration;
        float t = state.WrappedTime;
        // Folds the way back onto the clip: with d = 2, a time of 3 is read at 1, a ratio of 0.5.
        if (state.WrapMode == OzzWrapMode.PingPong && t > d) t = MathF.Max(2f * d - t, 0f);
        float ratio = d > 0f ? t / d : 0f;

        var skeleton = Skeleton!;
        bool mapped = _owner!.SkeletonMappingNeeded && clip.SkeletonID != skeleton.SkeletonID;
        // A mapped clip is sampled into temp and then moved joint by joint into sample. The other
        // buffer is free until then and takes the raw pose of an additive clip.
        var destination = mapped ? temp : sample;
        var spare = mapped ? sample : temp;
        bool ok;
        if (state.BlendMode == OzzBlendMode.Additive && !clip.IsFirstFrameIdentity)
        {
            var inverse = clip.FirstFrameInverse;
            if (inverse is null || !job.Run(ratio, spare)) return false;
            int n = clip.NumSoaTracks;
            // Borrows the last entry as scratch. BuildPose fills the additive layers only after
            // all states are sampled, so nothing is overwritten.
            _additiveLayers[^1] = new BlendingLayer(1f, spare);
            // Adds the sampled pose onto the inverse of the first frame, leaving only the movement
            // relative to that frame.
            ok = _blendingJob.Run(inverse, default, _additiveLayers.AsSpan(_additiveLayers.Length - 1, 1), 1f, destination.AsSpan(0, n));
        }
        else
        {
            ok = job.Run(ratio, destination);
        }

        if (ok && mapped)
        {
            var map = _owner.SkeletonMappings[clip.SkeletonID];
            // Joints the clip's skeleton lacks stay at the identity: an additive layer then adds nothing to them
            // (a cleared pose would scale them to zero); a blend layer gives them no weight either way.
            SoaTransforms.SetIdentity(sample);
            var from = map.From;
            for (int i = 0; i < from.NumJoints; i++)
            {
                if (map.Mapping[i] < 0) continue;
                SoaTransforms.GetJointValuesAtIndex(temp, i, out var p, out var r, out var sc);
                SoaTransforms.SetJointValuesAtIndex(sample, map.Mapping[i], p, r, sc);
            }
            for (int p = 0; p < from.NumProperties; p++)
            {
                int to = map.Mapping[from.NumJoints + p];
                if (to < 0) continue;
                // The index to already counts the joints of the bound skeleton, hence the 0 here,
                // where the read passes the clip's joint count and a plain property index.
                SoaTransforms.SetPropertyValueAtIndex(sample, 0, to, SoaTransforms.GetPropertyValueAtIndex(temp, from.NumJoints, p));
            }
        }
        return ok;
    }
}
