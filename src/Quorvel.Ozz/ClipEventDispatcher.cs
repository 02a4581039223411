using System.Reflection;
using Quorvel.Engine.Core;

namespace Quorvel.Ozz;

/// <summary>
/// Calls a clip event on receivers: the method of the event's name whose parameters are exactly the event's
/// argument types and that is marked <see cref="ClipEventTargetAttribute"/>, on the receiver's class or a base
/// class, public or not. Look-ups are cached per type.
/// </summary>
public static class ClipEventDispatcher
{
    const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly Dictionary<(Type, string, ClipEventArgument), MethodInfo?> s_methods = new();
    static readonly Type[] s_none = [];

    /// <summary>True when at least one receiver had the method.</summary>
    public static bool Invoke(ClipEvent clipEvent, List<Component> receivers)
    {
        bool any = false;
        for (int i = 0; i < receivers.Count; i++) any |= Invoke(clipEvent, receivers[i]);
        return any;
    }

    public static bool Invoke(ClipEvent clipEvent, object? receiver)
    {
        if (receiver is null || (receiver is EngineObject o && !o.IsAlive()) || !clipEvent.IsValid()) return false;
        var method = Find(receiver.GetType(), clipEvent.FunctionName, clipEvent.Argument, clipEvent.ArgumentType);
        if (method is null) return false;
        try { method.Invoke(receiver, clipEvent.Arguments); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        return true;
    }

    static MethodInfo? Find(Type type, string name, ClipEventArgument kind, Type? argumentType)
    {
        var key = (type, name, kind);
        if (s_methods.TryGetValue(key, out var cached)) return cached;
        var parameters = argumentType is null ? s_none : [argumentType];
        MethodInfo? found = null;
        for (var t = type; t is not null && found is null; t = t.BaseType)
        {
            var method = t.GetMethod(name, Methods | BindingFlags.DeclaredOnly, null, parameters, null);
            // An unmarked method of the name is not reachable from content: look on in the base classes.
            if (method is not null && method.IsDefined(typeof(ClipEventTargetAttribute), true)) found = method;
        }
        s_methods[key] = found;
        return found;
    }

    /// <summary>"[TypeA, TypeB]" for the log line of an event nobody received.</summary>
    public static string ToTargetsString(List<Component> receivers)
    {
        var names = new string[receivers.Count];
        for (int i = 0; i < names.Length; i++) names[i] = receivers[i]?.GetType().Name ?? "null";
        return "[" + string.Join(", ", names) + "]";
    }
}
