using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Navmesh;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions.Navigation;

/// <summary>The navigation agent that moves an action object (its movement data), and the queries made in its area.</summary>
public static class NavmeshAgents
{
    public static NavmeshAgent? Of(ActionObject obj)
    {
        var agent = obj.GetActionObjectReadonlyData<MovementReadonlyData>()?.Agent;
        return agent.IsAlive() ? agent : null;
    }

    /// <summary>A random walkable point near <paramref name="center"/> in the object's area; the centre without an agent.</summary>
    public static Vector3 GetRandomPointOnNavmesh(ActionObject obj, Vector3 center, float radius)
    {
        var agent = Of(obj);
        return agent is null ? center : NavmeshUtils.GetRandomPointOnNavmesh(agent.AreaMask, center, radius);
    }
}
