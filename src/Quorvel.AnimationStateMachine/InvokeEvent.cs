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

    public bool Invoke(object? receiver, Type[] types, object?[] values)
    {
        if (receiver is null) return false;
        if (receiver is EngineObject engineObject && !engineObject.IsAlive()) return false;
        var method = AnimationEventMethods.Find(receiver.GetType(), _functionName, types);
        if (method is null) return false;
        try
        {
            method.Invoke(receiver, values);
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
        {
            // The called method's own exception goes to whoever fired the event, as if called directly.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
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
