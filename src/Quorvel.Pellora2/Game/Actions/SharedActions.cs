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
        T? derived = null;
        // An index loop: a foreach over the read-only list would box its enumerator on every schedule.
        var actions = context.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            if (actions[i] is not T typed) continue;
            if (typed.GetType() == typeof(T)) return typed;
            derived ??= typed;
        }
        return derived;
    }
}
