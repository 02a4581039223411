using System.Numerics;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Animation.Retargeting;

/// <summary>
/// The fixed correction of one joint of a rig whose proportions differ from the clips' rig: its animated position
/// scaled and offset, its rotation turned before and after, its scale offset.
/// </summary>
public sealed class RetargetJointData
{
    [Serialized] public JointDataFlags _jointDataFlags;
    [Serialized] public float _positionScale = 1f;
    [Serialized] public Quaternion _preRotationOffset = Quaternion.Identity;
    [Serialized] public Quaternion _postRotationOffset = Quaternion.Identity;
    [Serialized] public Vector3 _positionOffset;
    [Serialized] public Vector3 _scaleOffset;
    [Serialized] public SceneObject? _jointSceneObject;
    public TransformStreamHandle _jointSceneObjectHandle;
}
