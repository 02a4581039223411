using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Game.Actions.Navigation;

/// <summary>
/// What walking asks of an object's navigation agent, under the agent's own names: a target or a random
/// destination, start, advance, arrive, stop. The navigation mesh's agent answers it; <see cref="StraightLineAgent"/>
/// stands in where no mesh is baked (flat test worlds, locations still without a mesh).
/// </summary>
public interface INavmeshAgent
{
    const float RandomSearchRadius = 10f;

    bool HasArrived { get; }
    Vector3 CurrentPosition { get; }
    /// <summary>The path point the agent heads for now.</summary>
    Vector3 CurrentTargetPosition { get; }
    Vector3 TargetPosition { get; }

    void SetTargetPosition(Vector3 position);
    void SetTargetRotation(Quaternion? rotation);
    /// <summary>A random walkable point within <see cref="RandomSearchRadius"/> of the agent.</summary>
    void SetRandomDestination();
    void SetRandomDestination(Vector3 center, float radius);
    void StartNavigation();
    /// <summary>True when it moved the start of a path that begins off screen to where the path enters the view.</summary>
    bool ModifyPathToContinueFromScreenEdge(Camera camera, float edgeOffset);
    void OnUpdate(float deltaTime);
    /// <summary>Stops; the agent counts as arrived.</summary>
    void Reset();
    void LookAt(Vector3 direction);
    void GetBackOnNavmesh();
    Vector3 GetPositionOnNavmesh(Vector3 position);
    Vector3 GetRandomPointOnNavmesh(Vector3 center, float radius);
}
