using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// A call of game code that animation content names: a method name and typed argument values. Firing it calls the
/// method on every receiver that has one of that name and exactly those parameter types, marked
/// <see cref="AnimationEventTargetAttribute"/>; receivers without it are skipped silently.
/// </summary>
public class InvokeEvent
{
    [Serialized] internal string _functionName = string.Empty;
    [Serialized] internal List<InvokeParameter> _parameters = new();

    public InvokeEvent() { }

    public InvokeEvent(string functionName, params InvokeParameter[] parameters)
    {
        _functionName = functionName;
        _parameters = new List<InvokeParameter>(parameters);
    }

    public string FunctionName => _functionName;
    public List<InvokeParameter> Parameters => _parameters;

    public bool IsValid() => !string.IsNullOrEmpty(_functionName);

    // Events fire on every loop of every character, so the typed arguments are built once and reused rather than
    // made again (arrays and boxed values) on every firing. Authored arguments do not change once loaded; a list
    // that is replaced or grows or shrinks is noticed and the arrays are built again.
    Type[]? _argumentTypes;
    object?[]? _argumentValues;
    List<InvokeParameter>? _argumentsFrom;
    int _argumentsCount = -1;

    /// <summary>The argument types and values, shared between firings: callers read them and never write them.</summary>
    public (Type[] Types, object?[] Values) GetTypesAndValues()
    {
        var parameters = _parameters;
        int count = parameters.Count;
        if (_argumentTypes is null || !ReferenceEquals(_argumentsFrom, parameters) || _argumentsCount != count)
        {
            var types = count == 0 ? Type.EmptyTypes : new Type[count];
            var values = count == 0 ? Array.Empty<object?>() : new object?[count];
            for (int i = 0; i < count; i++)
            {
                types[i] = parameters[i].GetValueType();
                values[i] = parameters[i].GetValue();
            }
            _argumentTypes = types;
            _argumentValues = values;
            _argumentsFrom = parameters;
            _argumentsCount = count;
        }
        return (_argumentTypes, _argumentValues!);
    }

    /// <summary>True when at least one receiver had the method.</summary>
    public bool Invoke(IReadOnlyList<object?> receivers)
    {
        if (!IsValid()) return false;
        var (types, values) = GetTypesAndValues();
        bool any = false;
        for (int i = 0; i < receivers.Count; i++) any |= Invoke(receivers[i], types, values);
        return any;
    }

    /// <summary>
    /// Looks up, for every receiver, the method each event would call, without calling it: the lookup reflects
    /// once per receiver type and name, which is better paid behind a loading screen than on the event's frame.
    /// </summary>
    public static void FindTargets(IReadOnlyList<InvokeEvent?>? events, IReadOnlyList<object?> receivers)
    {
        if (events is null) return;
        for (int e = 0; e < events.Count; e++)
        {
            if (events[e] is not { } ev || !ev.IsValid()) continue;
            var (types, _) = ev.GetTypesAndValues();
            for (int r = 0; r < receivers.Count; r++)
                if (receivers[r] is { } receiver && AnimationEventMethods.Find(receiver.GetType(), ev._functionName, types) is { } method)
                    AnimationEventMethods.CallerOf(method);
        }
    }

    public bool Invoke(object? receiver, Type[] types, object?[] values)
    {
        if (receiver is null) return false;
        if (receiver is EngineObject engineObject && !engineObject.IsAlive()) return false;
        var method = AnimationEventMethods.Find(receiver.GetType(), _functionName, types);
        if (method is null) return false;
        // A compiled call: the called method's own exception goes to whoever fired the event, as if called directly.
        AnimationEventMethods.CallerOf(method)(receiver, values);
        return true;
    }

    public string ToFunctionString()
    {
        var names = new string[_parameters.Count];
        for (int i = 0; i < names.Length; i++) names[i] = _parameters[i].GetValueType().Name;
        return _functionName + "(" + string.Join(", ", names) + ")";
    }

    public static string ToTargetString(object? receiver) => receiver is null ? "null" : receiver.GetType().Name;

    public static string ToTargetsString(IReadOnlyList<object?> receivers)
    {
        var names = new string[receivers.Count];
        for (int i = 0; i < names.Length; i++) names[i] = ToTargetString(receivers[i]);
        return "[" + string.Join(", ", names) + "]";
    }

    public override string ToString() => ToFunctionString();
}
