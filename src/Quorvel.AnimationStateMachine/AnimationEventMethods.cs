using System.Reflection;
using System.Reflection.Emit;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// Finds the marked instance methods named by animation events: by exact name and exact parameter types, the
/// first match walking from the receiver's class to its bases. Lookups are cached per receiver type and name, so
/// firing an event after the first time does no reflection search. Each method is called through a compiled
/// delegate made once: reflection's own invoke emits its code on the method's second call, which would put that
/// garbage on whichever frame fires the event twice.
/// </summary>
public static class AnimationEventMethods
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly Dictionary<(Type, string), (MethodInfo Method, Type[] Parameters)[]> s_candidates = new();
    static readonly Dictionary<MethodInfo, Action<object, object?[]>> s_callers = new();

    /// <summary>The method as a delegate taking the receiver and the arguments (made on the first ask, then kept).</summary>
    public static Action<object, object?[]> CallerOf(MethodInfo method)
    {
        lock (s_callers)
        {
            if (s_callers.TryGetValue(method, out var caller)) return caller;
        }
        // Compiled outside the lock, so the start can compile many at once; the first one kept is everyone's.
        var compiled = Compile(method);
        lock (s_callers)
        {
            if (s_callers.TryGetValue(method, out var first)) return first;
            s_callers[method] = compiled;
            return compiled;
        }
    }

    // Written as IL directly: an expression tree compiled to the same few instructions cost the start-up's
    // clip loading most of a millisecond a method in the expression compiler. The unused first argument is what
    // the delegate is closed over (null), so it is called directly rather than through a shuffling stub.
    static Action<object, object?[]> Compile(MethodInfo method)
    {
        var owner = method.DeclaringType!;
        var parameters = method.GetParameters();
        var dynamic = new DynamicMethod("call_" + method.Name, null, [typeof(object), typeof(object), typeof(object?[])], owner.Module, skipVisibility: true);
        var il = dynamic.GetILGenerator();
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(owner.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, owner);
        for (int i = 0; i < parameters.Length; i++)
        {
            var type = parameters[i].ParameterType;
            il.Emit(OpCodes.Ldarg_2);
            il.Emit(OpCodes.Ldc_I4, i);
            il.Emit(OpCodes.Ldelem_Ref);
            il.Emit(type.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, type);
        }
        il.Emit(owner.IsValueType ? OpCodes.Call : OpCodes.Callvirt, method);
        if (method.ReturnType != typeof(void)) il.Emit(OpCodes.Pop);
        il.Emit(OpCodes.Ret);
        return (Action<object, object?[]>)dynamic.CreateDelegate(typeof(Action<object, object?[]>), null);
    }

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
