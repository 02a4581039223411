using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.World;

/// <summary>
/// Sits at the root of location content and joins everything below it (action objects, actions, context items)
/// to the world context while it is registered. It collects once, when it wakes, inactive objects included.
/// </summary>
public sealed class WorldContextRoot : Quorvel.Engine.Core.Behaviour
{
    readonly List<ActionObject> _actionObjects = new();
    readonly List<BaseAction> _actions = new();
    readonly List<WorldContextItem> _worldContextItems = new();
    bool _collected;

    public IReadOnlyList<ActionObject> ActionObjects => _actionObjects;
    public IReadOnlyList<BaseAction> Actions => _actions;
    public IReadOnlyList<WorldContextItem> Items => _worldContextItems;

    protected override void OnWake() => Collect();

    /// <summary>Collects the subtree unless another root on the same object already does.</summary>
    public void Collect()
    {
        if (_collected) return;
        _collected = true;
        var first = SceneObject.GetComponentInParent<WorldContextRoot>(includeInactive: true);
        if (first is not null && !ReferenceEquals(first, this)) return;
        SceneObject.GetComponentsInChildren(_actionObjects, includeInactive: true);
        SceneObject.GetComponentsInChildren(_actions, includeInactive: true);
        SceneObject.GetComponentsInChildren(_worldContextItems, includeInactive: true);
    }

    public void Register() => Register(WorldContext.Instance);

    public void Register(WorldContext context)
    {
        Collect();
        foreach (var item in _worldContextItems) item.Register(context);
        foreach (var action in _actions) context.RegisterAction(action);
        foreach (var actionObject in _actionObjects) context.RegisterActionObject(actionObject);
    }

    public void Unregister() => Unregister(WorldContext.Instance);

    public void Unregister(WorldContext context)
    {
        foreach (var actionObject in _actionObjects) context.UnregisterActionObject(actionObject);
        foreach (var action in _actions) context.UnregisterAction(action);
        foreach (var item in _worldContextItems) item.Unregister(context);
    }
}
