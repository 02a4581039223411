using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Where an attached effect shows, and which effect template it is.</summary>
public sealed class AttachedVfxParent : Behaviour
{
    [Serialized] Template? _prefab;

    public Template? Prefab { get => _prefab; set => _prefab = value; }
}
