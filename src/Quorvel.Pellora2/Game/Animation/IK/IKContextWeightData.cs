using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>The IK of the states of one animation context.</summary>
public sealed class IKContextWeightData : DataAsset
{
    [Serialized] public Quorvel.AnimationStateMachine.Context? _asmContext;
    [Serialized] public List<IKStateWeightConfig> _ikStateWeightConfigs = new();
}
