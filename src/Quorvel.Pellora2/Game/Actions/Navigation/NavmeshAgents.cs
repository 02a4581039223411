using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions.Navigation;

/// <summary>Finds the navigation agent that moves an action object (a component on the object itself).</summary>
public static class NavmeshAgents
{
    public static INavmeshAgent? Of(ActionObject obj) => obj.SceneObject.GetComponent<INavmeshAgent>();
}
