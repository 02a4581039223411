using System.Reflection;

namespace Quorvel.Pellora2.Game.ActionSystem.Actions;

/// <summary>
/// Every kind of per-object action state the game has (the concrete <see cref="IActionState"/> types with a
/// constructor without arguments), so the pools can be stocked before a location's first frame, and the name of
/// every kind of action, which its analytics events carry. The assembly is searched once, on a pool thread
/// started with the world, so the search costs the main thread nothing.
/// </summary>
public static class ActionStateTypes
{
    sealed record Found(Type[] States, Dictionary<Type, string> ActionNames);

    static readonly Lazy<Found> s_found = new(Find, LazyThreadSafetyMode.ExecutionAndPublication);
    static Task? s_search;

    /// <summary>Starts the search on a pool thread; <see cref="All"/> waits for it when it is still running.</summary>
    public static void FindAhead() => s_search ??= Task.Run(() => s_found.Value);

    public static IReadOnlyList<Type> All => s_found.Value.States;

    /// <summary>
    /// The type's name, kept since the search: the runtime's own copy of a type's name can be let go and made
    /// again on a later frame. Before the search is done, or for a type it did not see, the runtime's.
    /// </summary>
    public static string NameOf(Type actionType) =>
        s_found.IsValueCreated && s_found.Value.ActionNames.TryGetValue(actionType, out var name) ? name : actionType.Name;

    static Found Find()
    {
        Type[] types;
        try { types = typeof(IActionState).Assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        var states = types
            .Where(t => t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && typeof(IActionState).IsAssignableFrom(t)
                && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToArray();
        var names = new Dictionary<Type, string>();
        foreach (var t in types)
            if (typeof(BaseAction).IsAssignableFrom(t)) names[t] = t.Name;
        return new Found(states, names);
    }
}
