using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine;
using Quorvel.Pellora2.Game.Animation;

namespace Quorvel.Pellora2.Game.World.HouseProps;

/// <summary>
/// The prop animator of a house's furniture (the bed's cover, the shower's curtain) until their rigs exist: each
/// clip names one pose of a single moving part, as a local scale reached over the clip's length, and the part is
/// blended between the poses of the clip states the activity animator drives.
/// </summary>
public sealed class RoomPropAnimator : Behaviour, IPropClipAnimator
{
    /// <summary>Where the part goes over a clip of this name: from its current scale to <see cref="_scale"/>.</summary>
    public sealed class Pose
    {
        [Serialized] public string _clipName = string.Empty;
        [Serialized] public Vector3 _scale = Vector3.One;
    }

    [Serialized] Transform? _part;
    [Serialized] List<Pose> _poses = new();

    readonly List<ClipState> _states = new();
    PropClip? _from;
    Vector3 _fromScale = Vector3.One;

    public Transform? Part { get => _part; set => _part = value; }
    public List<Pose> Poses => _poses;

    public ClipState AddState()
    {
        var state = new ClipState();
        _states.Add(state);
        return state;
    }

    public void Evaluate()
    {
        if (!_part.IsAlive()) return;
        ClipState? top = null;
        foreach (var state in _states)
            if (state.Enabled && state.Clip is not null && (top is null || state.Weight > top.Weight)) top = state;
        if (top?.Clip is null) return;
        if (!ReferenceEquals(top.Clip, _from))
        {
            _from = top.Clip;
            _fromScale = _part!.LocalScale;
        }
        var pose = Find(top.Clip.Name);
        if (pose is null) return;
        float t = top.Clip.Duration > 0f ? Math.Clamp(top.Time / top.Clip.Duration, 0f, 1f) : 1f;
        float eased = t * t * (3f - 2f * t);
        _part!.LocalScale = Vector3.Lerp(_fromScale, pose._scale, eased);
    }

    Pose? Find(string clipName)
    {
        foreach (var pose in _poses)
            if (string.Equals(pose._clipName, clipName, StringComparison.Ordinal)) return pose;
        return null;
    }
}
