using System.Numerics;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Animation.Face;

/// <summary>
/// Shows the character's expressions by moving its face joints: every pose pass it takes the animated pose weights,
/// lets the overrides (blinks, the speech's mouth) replace or add weights, and writes every face joint from its
/// rest transform plus the weighted pose offsets. Nothing is allocated per pass.
/// </summary>
public sealed class BoneBlendShapeAnimator : AnimationExtension
{
    [Serialized] ExpressionsData? _expressionsData;
    [Serialized] BoneBlendShapeAnimationClip? _animationClip;
    [Serialized] CharacterId _characterId;
    [Serialized] Transform? _jointSearchRoot;
    [Serialized] List<JointCacheData> _jointCache = new();

    Animator? _animator;
    List<(BoneBlendShapeId Id, float Weight)> _activePoses = new(ShapeClip.Count);
    List<JointData>? _characterJointData;
    // Insertion order matters (an override appended after the animated poses): a list of pairs, not a hash map.
    // Room for every pose at once (a talking mouth overrides all the lower face's), so no first line grows it.
    static readonly int s_poseCount = Enum.GetValues<BoneBlendShapeId>().Length;
    readonly List<(BoneBlendShapeId Id, float Weight)> _overrides = new(s_poseCount);
    BoneBlendShapeOverrideType _overrideType;
    // Each joint's blended transform for the weights of the last pass; dropped whenever the joints are bound anew.
    readonly List<(BoneBlendShapeId Id, float Weight)> _cachedPoses = new(ShapeClip.Count);
    BlendedJoint[] _jointCacheEntries = [];
    bool _jointCacheValid;

    public ExpressionsData? ExpressionsData { get => _expressionsData; set => _expressionsData = value; }
    public BoneBlendShapeAnimationClip? AnimationClip { get => _animationClip; set => _animationClip = value; }
    public CharacterId CharacterId { get => _characterId; set => _characterId = value; }
    public Transform? JointSearchRoot { get => _jointSearchRoot; set => _jointSearchRoot = value; }
    public IReadOnlyList<JointCacheData> JointCache => _jointCache;
    public BoneBlendShapeOverrideType OverrideType { get => _overrideType; set => _overrideType = value; }
    public int OverrideCount => _overrides.Count;
    public IReadOnlyList<JointData>? CharacterJointData => _characterJointData;

    protected override void OnWake()
    {
        // The list made with the component has the room already (a copy made ahead wakes without making one).
        _activePoses.Clear();
        _animator = GetComponent<Animator>();
    }

    protected override void OnDisabled() => UnbindSkeleton();

    public override void Init(CharacterAnimationController animationController)
    {
        _animator ??= GetComponent<Animator>();
        if (_jointCache.Count == 0) LinkJointsFromExpressionData();
    }

    public override void BindSkeleton()
    {
        if (_expressionsData is null) return;
        var list = _expressionsData.For(_characterId);
        if (list._jointDatas is not { Count: > 0 }) return;
        PopulateJoints();
        Log.Assert(_characterJointData is not null, "Character joint data is null, it's probably missing");
    }

    public override void ProcessAnimation(AnimationStream stream) => BlendBones(stream);

    /// <summary>On a copy made ahead: the face's joint list and blend cache, so its first bind and pose make neither.</summary>
    protected override void OnPreparedAhead()
    {
        int joints = _expressionsData?.For(_characterId)._jointDatas?.Count ?? 0;
        if (joints == 0) return;
        _characterJointData ??= new List<JointData>(joints);
        if (_jointCacheEntries.Length < joints) _jointCacheEntries = new BlendedJoint[joints];
    }

    public void PopulateJoints()
    {
        if (_expressionsData is null) return;
        _animator ??= GetComponent<Animator>();
        var joints = _expressionsData.For(_characterId)._jointDatas ?? [];
        // A list made ahead (or by an earlier bind) is filled again; nothing outside keeps the old entries.
        if (_characterJointData is null) _characterJointData = new List<JointData>(joints.Count);
        else
        {
            _characterJointData.Clear();
            _characterJointData.EnsureCapacity(joints.Count);
        }
        _jointCacheValid = false;
        foreach (var data in joints)
        {
            var transform = GetJointFromCache(data._name);
            if (transform is null || _animator is null)
            {
                _characterJointData.Add(default);
                continue;
            }
            var bound = data;
            bound._transformStreamHandle = _animator.BindStreamTransform(transform);
            _characterJointData.Add(bound);
        }
    }

    public Transform? GetJointFromCache(string? name)
    {
        Log.Assert(_jointCache.Count > 0, "Joint cache is empty! Use the \"Link Joints\" editor button.");
        foreach (var entry in _jointCache)
            if (entry._jointName == name) return entry._jointTransform;
        return null;
    }

    /// <summary>Keeps the first value given for a pose since the last clear.</summary>
    public void SetPoseOverride(BoneBlendShapeId pose, float value)
    {
        for (int i = 0; i < _overrides.Count; i++)
            if (_overrides[i].Id == pose) return;
        _overrides.Add((pose, value));
    }

    public void ClearOverrides() => _overrides.Clear();

    public void SetOverrideType(BoneBlendShapeOverrideType type) => _overrideType = type;

    /// <summary>
    /// Forgets the face joints' handles. The animator's other handles (the body's joints) stay bound: releasing all of
    /// them here would leave the body unposed until its skeleton happened to be bound again.
    /// </summary>
    public void UnbindSkeleton()
    {
        _characterJointData?.Clear();
        _jointCacheValid = false;
    }

    /// <summary>Builds the name-to-joint map from the expression data (what the editor's "Link Joints" does).</summary>
    public void LinkJointsFromExpressionData()
    {
        _jointCache.Clear();
        if (_expressionsData is null || _jointSearchRoot is null) return;
        foreach (var data in _expressionsData.For(_characterId)._jointDatas ?? [])
        {
            var found = FindChildByName(_jointSearchRoot, data._name);
            if (found is null || _jointCache.Exists(c => c._jointName == data._name)) continue;
            _jointCache.Add(new JointCacheData { _jointName = data._name, _jointTransform = found });
        }
    }

    /// <summary>Depth first with an explicit stack, so the last child's subtree is searched first.</summary>
    public static Transform? FindChildByName(Transform root, string? jointDataName)
    {
        var stack = new Stack<Transform>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.SceneObject.Name == jointDataName) return t;
            for (int i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
        return null;
    }

    public void BlendBones(AnimationStream stream)
    {
        Log.Assert(_expressionsData is not null, "ExpressionsData is null, you should link it.");
        if (_characterJointData is not { Count: > 0 }) return;
        if (_animationClip.IsAlive()) _animationClip!.UpdateActivePoseIndices(_activePoses);
        else _activePoses.Clear();
        ApplyOverrides();
        int count = _characterJointData.Count;
        // A face holds its expression for many frames: while the weights are the ones of the last pass, every
        // joint gets the transform worked out then (the same sums of the same numbers) without the slerps again.
        if (!SameWeightsAsLastPass(count)) StartJointCache(count);
        for (int j = 0; j < count; j++)
        {
            var joint = _characterJointData[j];
            // A joint the character does not have keeps an empty entry: nothing to write.
            if (joint._poses is not { Length: > 0 } poses || joint._transformStreamHandle is not { } handle || !handle.IsResolved(stream)) continue;
            ref var cached = ref _jointCacheEntries[j];
            if (!cached.Filled) cached = Blend(poses);
            var rotation = joint._rotationExcluded ? handle.GetLocalRotation(stream) : cached.Rotation;
            handle.SetLocalTRS(stream, cached.Translation, rotation, cached.Scale);
        }
        if (_overrideType == BoneBlendShapeOverrideType.AfterFrame)
        {
            ClearOverrides();
            _overrideType = BoneBlendShapeOverrideType.None;
        }
    }

    BlendedJoint Blend(Pose[] poses)
    {
        var rest = poses[0];
        var dT = Vector3.Zero;
        var dS = Vector3.Zero;
        var q = Quaternion.Identity;
        for (int a = 0; a < _activePoses.Count; a++)
        {
            var (id, w) = _activePoses[a];
            // Pose 0 is the neutral face and never applied.
            if (id == BoneBlendShapeId.c_Default1_top || !(w > float.Epsilon) || (int)id >= poses.Length) continue;
            var pose = poses[(int)id];
            dT += pose._translation * w;
            dS += pose._scale * w;
            q *= Quaternion.Slerp(rest._defaultRotation, pose._rotation, Math.Clamp(w, 0f, 1f));
        }
        return new BlendedJoint(rest._defaultTranslation + dT, rest._defaultRotation * q, rest._defaultScale + dS, true);
    }

    bool SameWeightsAsLastPass(int joints)
    {
        if (!_jointCacheValid || _jointCacheEntries.Length < joints || _cachedPoses.Count != _activePoses.Count) return false;
        for (int a = 0; a < _activePoses.Count; a++)
        {
            var (id, w) = _activePoses[a];
            var (cachedId, cachedW) = _cachedPoses[a];
            if (id != cachedId || BitConverter.SingleToInt32Bits(w) != BitConverter.SingleToInt32Bits(cachedW)) return false;
        }
        return true;
    }

    void StartJointCache(int joints)
    {
        if (_jointCacheEntries.Length < joints) _jointCacheEntries = new BlendedJoint[joints];
        else Array.Clear(_jointCacheEntries);
        _cachedPoses.Clear();
        _cachedPoses.AddRange(_activePoses);
        _jointCacheValid = true;
    }

    readonly record struct BlendedJoint(Vector3 Translation, Quaternion Rotation, Vector3 Scale, bool Filled);

    void ApplyOverrides()
    {
        for (int o = 0; o < _overrides.Count; o++)
        {
            var (id, weight) = _overrides[o];
            bool found = false;
            for (int a = 0; a < _activePoses.Count; a++)
            {
                if (_activePoses[a].Id != id) continue;
                _activePoses[a] = (id, weight);
                found = true;
            }
            if (!found) _activePoses.Add((id, weight));
        }
    }
}
