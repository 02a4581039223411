using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvel.Engine.Core;

/// <summary>
/// Makes empty lists of a list type known only at run time (content reading, cloning), with room for a given
/// count. Each list type gets one maker, a delegate to a plain generic constructor call: creating the list through
/// <see cref="Activator"/> with a capacity argument bound the constructor again on every call and had the runtime
/// emit and compile an invoke stub per list type, thousands of calls and dozens of stubs before the first street
/// frame.
/// </summary>
internal static class ListFactory
{
    static readonly ConcurrentDictionary<Type, Func<int, IList>> s_makers = new();
    static readonly MethodInfo s_make = typeof(ListFactory).GetMethod(nameof(Make), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The maker of <paramref name="listType"/>, which must be a closed <c>List&lt;T&gt;</c>.</summary>
    public static Func<int, IList> MakerOf(Type listType) => s_makers.GetOrAdd(listType, static type =>
    {
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters || type.GetGenericTypeDefinition() != typeof(List<>))
            throw new ArgumentException($"{type} is not a List<T>", nameof(listType));
        return s_make.MakeGenericMethod(type.GetGenericArguments()[0]).CreateDelegate<Func<int, IList>>();
    });

    static IList Make<T>(int capacity) => new List<T>(capacity);
}
