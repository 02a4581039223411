using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Animation.Face;

/// <summary>A face joint's name and the character's transform of that name.</summary>
public struct JointCacheData
{
    [Serialized] public string? _jointName;
    [Serialized] public Transform? _jointTransform;
}
