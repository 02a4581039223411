using System.Reflection;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// Finds the marked instance methods named by animation events: by exact name and exact parameter types, the
/// first match walking from the receiver's class to its bases. Lookups are cached per receiver type and name, so
/// firing an event after the first time does no reflection search.
/// </summary>
public static class AnimationEventMethods
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly Dictionary<(Type, string), (MethodInfo Method, Type[] Parameters)[]> s_candidates = new();

    public static MethodInfo? Find(Type receiverType, string name, Type[] parameterTypes)
    {
        (MethodInfo Method, Type[] Parameters)[] candidates;
        lock (s_candidates)
        {
            if (!s_candidates.TryGetValue((receiverType, name), out candidates!))
            {
                candidates = Collect(receiverType, name);
                s_candidates[(receiverType, name)] = candidates;
            }
        }
        for (int i = 0; i < candidates.Length; i++)
            if (Matches(candidates[i].Parameters, parameterTypes)) return candidates[i].Method;
        return null;
    }

    static (MethodInfo, Type[])[] Collect(Type type, string name)
    {
        var found = new List<(MethodInfo, Type[])>();
        for (var t = type; t is not null; t = t.BaseType)
            foreach (var method in t.GetMethods(Flags))
                if (method.Name == name && method.IsDefined(typeof(AnimationEventTargetAttribute), true))
                    found.Add((method, method.GetParameters().Select(p => p.ParameterType).ToArray()));
        return found.ToArray();
    }

    static bool Matches(Type[] parameters, Type[] types)
    {
        if (parameters.Length != types.Length) return false;
        for (int i = 0; i < types.Length; i++)
            if (parameters[i] != types[i]) return false;
        return true;
    }
}
