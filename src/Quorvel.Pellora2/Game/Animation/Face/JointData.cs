using Quorvel.Engine.Animation;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Animation.Face;

/// <summary>
/// One face joint: its name, one <see cref="Pose"/> per pose id (entry 0 also carries the rest transform) and, once
/// the skeleton is bound, its stream handle.
/// </summary>
public struct JointData
{
    [Serialized] public string? _name;
    [Serialized] public Pose[]? _poses;
    [Serialized] public bool _rotationExcluded;
    public TransformStreamHandle? _transformStreamHandle;
}
