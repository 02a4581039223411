using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>
/// Finds the entered location's shared actions. An action of exactly the asked type wins over a derived one, so a
/// specialised idle (the conversation's) registered first never stands in for the plain idle.
/// </summary>
public static class SharedActions
{
    public static T? Get<T>() where T : BaseAction
    {
        var context = WorldContext.Instance;
        if (context is null) return null;
        T? derived = null;
        foreach (var action in context.Actions)
        {
            if (action is not T typed) continue;
            if (action.GetType() == typeof(T)) return typed;
            derived ??= typed;
        }
        return derived;
    }
}
