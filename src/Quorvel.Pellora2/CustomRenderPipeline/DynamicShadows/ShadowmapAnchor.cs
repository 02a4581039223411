using Quorvel.Engine.Assets;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;

namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

/// <summary>What the main light follows: a target, an offset in the target's space and a rotation offset (Euler degrees).</summary>
public sealed class ShadowmapAnchor
{
    [Serialized] public Transform? _target;
    [Serialized] public Vector3 _positionOffset;
    [Serialized] public Vector3 _rotationOffset;
}
