using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>The payload of "Common/Pickup" when a picked coin has flown to the mower: the pooled object to return.</summary>
public sealed class CoinDespawnEventData
{
    public SceneObject? _origin;

    public CoinDespawnEventData(SceneObject origin) => _origin = origin;
}
