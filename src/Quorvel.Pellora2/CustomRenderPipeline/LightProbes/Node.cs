using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>One node of the probe hierarchy; a leaf names the start index of its cell.</summary>
public struct Node
{
    [Serialized] public bool is_leaf_;
    [Serialized] public AABB box_;
    [Serialized] public int object_index_;
    [Serialized] public int parent_index_;
    [Serialized] public int l_child_;
    [Serialized] public int r_child_;
}
