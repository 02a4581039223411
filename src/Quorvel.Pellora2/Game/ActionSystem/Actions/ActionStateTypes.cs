using System.Reflection;

namespace Quorvel.Pellora2.Game.ActionSystem.Actions;

/// <summary>
/// Every kind of per-object action state the game has (the concrete <see cref="IActionState"/> types with a
/// constructor without arguments), so the pools can be stocked before a location's first frame. The assembly
/// is searched once, on a pool thread started with the world, so the search costs the main thread nothing.
/// </summary>
public static class ActionStateTypes
{
    static readonly Lazy<Type[]> s_all = new(Find, LazyThreadSafetyMode.ExecutionAndPublication);
    static Task? s_search;

    /// <summary>Starts the search on a pool thread; <see cref="All"/> waits for it when it is still running.</summary>
    public static void FindAhead() => s_search ??= Task.Run(() => s_all.Value);

    public static IReadOnlyList<Type> All => s_all.Value;

    static Type[] Find()
    {
        Type[] types;
        try { types = typeof(IActionState).Assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        return types
            .Where(t => t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && typeof(IActionState).IsAssignableFrom(t)
                && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToArray();
    }
}
