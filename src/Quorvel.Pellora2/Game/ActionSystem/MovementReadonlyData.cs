using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.Navmesh;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>Marks an object that walks; every walking action drives this agent.</summary>
public sealed class MovementReadonlyData : ActionObjectReadonlyData
{
    [Serialized] NavmeshAgent? _agent;

    public NavmeshAgent? Agent
    {
        get => _agent;
        set => _agent = value;
    }
}
