/*
 * Holds a box as two opposite corners, stored as given: the constructor does not sort them, so
 * callers pass the smaller coordinates first.
 */
using Quorvel.Engine.Assets;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>An axis-aligned box of the probe hierarchy.</summary>
public struct AABB
{
    [Serialized] public Vector3 low_bound_;
    [Serialized] public Vector3 high_bound_;

    public AABB(Vector3 low, Vector3 high)
    {
        low_bound_ = low;
        high_bound_ = high;
    }
}
