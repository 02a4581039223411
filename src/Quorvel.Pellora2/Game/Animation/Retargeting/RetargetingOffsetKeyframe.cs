using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Animation.Retargeting;

/// <summary>From <see cref="time_"/> seconds into a clip, the per-clip correction moves to these values over <see cref="blend_time_"/>.</summary>
public struct RetargetingOffsetKeyframe
{
    [Serialized] public float time_;
    [Serialized] public float blend_time_;
    [Serialized] public Vector3 offset_;
    [Serialized] public Vector3 post_rotation_offset_;
    [Serialized] public float scale_;
}
