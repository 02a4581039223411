/*
 * Pairs a getter and a setter delegate for a single value with its path and kind. Instances come
 * from the static factories: Float, Int and Bool take the caller's delegates, while FromPath hands
 * on those a FieldPath has compiled. The typed methods pass the target straight to the stored
 * delegate. No target is kept here, so one accessor can serve many objects.
 */
namespace Quorvel.Engine.Animation;

/// <summary>Reads and writes one animatable value of a component, of one kind; the wrong kind throws.</summary>
public sealed class PropertyAccessor
{
    /// <summary>
    /// The factories fill only the pair that matches Kind; the other four stay null, and the typed
    /// methods detect a wrong kind by that null.
    /// </summary>
    readonly Func<object, float>? _getFloat;
    readonly Action<object, float>? _setFloat;
    readonly Func<object, int>? _getInt;
    readonly Action<object, int>? _setInt;
    readonly Func<object, bool>? _getBool;
    readonly Action<object, bool>? _setBool;

    PropertyAccessor(string path, FieldValueKind kind, Func<object, float>? getFloat, Action<object, float>? setFloat,
        Func<object, int>? getInt, Action<object, int>? setInt, Func<object, bool>? getBool, Action<object, bool>? setBool)
    {
        Path = path;
        Kind = kind;
        _getFloat = getFloat;
        _setFloat = setFloat;
        _getInt = getInt;
        _setInt = setInt;
        _getBool = getBool;
        _setBool = setBool;
    }

    /// <summary>
    /// Only a label here: it is never resolved, just quoted in the wrong-kind message.
    /// </summary>
    public string Path { get; }
    public FieldValueKind Kind { get; }

    public static PropertyAccessor Float(string path, Func<object, float> get, Action<object, float> set) =>
        new(path, FieldValueKind.Float, get, set, null, null, null, null);

    public static PropertyAccessor Int(string path, Func<object, int> get, Action<object, int> set) =>
        new(path, FieldValueKind.Int, null, null, get, set, null, null);

    public static PropertyAccessor Bool(string path, Func<object, bool> get, Action<object, bool> set) =>
        new(path, FieldValueKind.Bool, null, null, null, null, get, set);

    // The path's own compiled delegates: every animated property is written each pass, so no hop through the path.
    public static PropertyAccessor FromPath(FieldPath path) => path.Kind switch
    {
        FieldValueKind.Float => Float(path.Path, path.FloatGetter!, path.FloatSetter!),
        FieldValueKind.Int => Int(path.Path, path.IntGetter!, path.IntSetter!),
        _ => Bool(path.Path, path.BoolGetter!, path.BoolSetter!),
    };

    /// <summary>
    /// Kinds are not converted: on an Int accessor this throws before the target is touched.
    /// </summary>
    public float GetFloat(object target) => (_getFloat ?? throw WrongKind(FieldValueKind.Float))(target);
    public void SetFloat(object target, float value) => (_setFloat ?? throw WrongKind(FieldValueKind.Float))(target, value);
    public int GetInt(object target) => (_getInt ?? throw WrongKind(FieldValueKind.Int))(target);
    public void SetInt(object target, int value) => (_setInt ?? throw WrongKind(FieldValueKind.Int))(target, value);
    public bool GetBool(object target) => (_getBool ?? throw WrongKind(FieldValueKind.Bool))(target);
    public void SetBool(object target, bool value) => (_setBool ?? throw WrongKind(FieldValueKind.Bool))(target, value);

    /// <summary>
    /// Returns the exception so callers can throw it after the null test; GetBool on a Float
    /// accessor for "a.b" reports "The property 'a.b' is a float, not a bool".
    /// </summary>
    InvalidOperationException WrongKind(FieldValueKind asked) =>
        new($"The property '{Path}' is a {Kind.ToString().ToLowerInvariant()}, not a {asked.ToString().ToLowerInvariant()}");
}
