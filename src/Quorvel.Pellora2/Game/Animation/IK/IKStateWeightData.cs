using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>The characters' IK weights and overrides, per animation context and state.</summary>
public sealed class IKStateWeightData : DataAsset
{
    [Serialized] public List<IKContextWeightData> _ikContextWeightData = new();
}
