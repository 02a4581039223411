/*
 * Reads a type's tick and late orders by reflection on first use, then serves them from a cache
 * keyed by runtime type; without an attribute, own or inherited, both are 0.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvel.Engine.Core;

/// <summary>Tick orders per type, from <see cref="TickOrderAttribute"/>, cached.</summary>
internal static class TickOrders
{
    static readonly ConcurrentDictionary<Type, (int Tick, int Late)> s_cache = new();

    public static (int Tick, int Late) Of(Behaviour b) => s_cache.GetOrAdd(b.GetType(), static t =>
    {
        var attr = t.GetCustomAttribute<TickOrderAttribute>(inherit: true);
        return attr is null ? (0, 0) : (attr.Tick, attr.Late);
    });
}
