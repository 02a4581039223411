using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.Navmesh;

namespace Quorvel.Pellora2.Game.ActionSystem;

// An object's fixed data and its two parts, read together.

/// <summary>
/// Base of the data components on an action object's template (character, prop, movement, draggable ...).
/// Behaviours and actions decide what a thing is by which of these it carries.
/// </summary>
public abstract class ActionObjectReadonlyData : Component
{
    [Serialized] ActionObject? _actionObject;

    public ActionObject? ActionObject
    {
        get => _actionObject;
        set => _actionObject = value;
    }
}

/// <summary>Marks a draggable object; the behaviour puts its gesture receiver on the colliders' object.</summary>
public sealed class DraggableReadonlyData : ActionObjectReadonlyData
{
    [Serialized] SceneObject? _collidersTransform;

    public SceneObject? CollidersTransform
    {
        get => _collidersTransform;
        set => _collidersTransform = value;
    }
}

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
