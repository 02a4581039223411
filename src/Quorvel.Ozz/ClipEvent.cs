using Quorvel.Engine.Assets;

namespace Quorvel.Ozz;

/// <summary>
/// A named event a clip fires: the name of a method on a component of the animated object, with at most one
/// authored argument. Receivers are found by name and exact argument type.
/// </summary>
public class ClipEvent
{
    [Serialized] protected string? _functionName;
    [Serialized] protected ClipEventArgument _argument;
    [Serialized] protected string? _stringValue;
    [Serialized] protected float _floatValue;
    [Serialized] protected int _intValue;

    object?[]? _boxed;

    public string FunctionName { get => _functionName ?? string.Empty; set => _functionName = value; }
    public ClipEventArgument Argument => _argument;
    public bool IsValid() => !string.IsNullOrEmpty(_functionName);

    public ClipEvent WithString(string value) { _argument = ClipEventArgument.String; _stringValue = value; _boxed = null; return this; }
    public ClipEvent WithFloat(float value) { _argument = ClipEventArgument.Float; _floatValue = value; _boxed = null; return this; }
    public ClipEvent WithInt(int value) { _argument = ClipEventArgument.Int; _intValue = value; _boxed = null; return this; }
    /// <summary>An audio event by its path (a footstep, a giggle) for the animated object's sound sink.</summary>
    public ClipEvent WithSound(string eventPath) { _argument = ClipEventArgument.SoundEvent; _stringValue = eventPath; _boxed = null; return this; }

    /// <summary>The authored text argument: the string, or the sound event's path.</summary>
    public string StringValue => _stringValue ?? string.Empty;

    public Type? ArgumentType => _argument switch
    {
        ClipEventArgument.String => typeof(string),
        ClipEventArgument.Float => typeof(float),
        ClipEventArgument.Int => typeof(int),
        ClipEventArgument.SoundEvent => typeof(Quorvel.Engine.Audio.Handles.EventReference),
        _ => null,
    };

    /// <summary>The argument list handed to every receiver, boxed once per event and reused.</summary>
    internal object?[] Arguments => _boxed ??= _argument switch
    {
        ClipEventArgument.String => [_stringValue ?? string.Empty],
        ClipEventArgument.Float => [_floatValue],
        ClipEventArgument.Int => [_intValue],
        ClipEventArgument.SoundEvent => [Quorvel.Engine.Audio.Handles.EventReference.FromPath(_stringValue ?? string.Empty)],
        _ => [],
    };

    /// <summary>"Name(Type)" for diagnostics.</summary>
    public string ToFunctionString() => FunctionName + "(" + (ArgumentType?.Name ?? string.Empty) + ")";
}
