using System.Reflection;
using System.Reflection.Emit;
using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Animation;

/// <summary>
/// A dot-separated chain of fields through records ("_shapeClip.c_Happy1_top") ending in a float, int or bool.
/// Resolved once into compiled accessors, so reading and writing every frame neither reflects nor boxes; struct
/// records along the chain are written in place.
/// </summary>
public sealed class FieldPath
{
    readonly Func<object, float>? _getFloat;
    readonly Action<object, float>? _setFloat;
    readonly Func<object, int>? _getInt;
    readonly Action<object, int>? _setInt;
    readonly Func<object, bool>? _getBool;
    readonly Action<object, bool>? _setBool;

    FieldPath(string path, FieldValueKind kind, Type rootType, FieldInfo[] chain)
    {
        Path = path;
        Kind = kind;
        switch (kind)
        {
            case FieldValueKind.Float:
                _getFloat = (Func<object, float>)Getter(rootType, chain, typeof(float)).CreateDelegate(typeof(Func<object, float>), null);
                _setFloat = (Action<object, float>)Setter(rootType, chain, typeof(float)).CreateDelegate(typeof(Action<object, float>), null);
                break;
            case FieldValueKind.Int:
                _getInt = (Func<object, int>)Getter(rootType, chain, typeof(int)).CreateDelegate(typeof(Func<object, int>), null);
                _setInt = (Action<object, int>)Setter(rootType, chain, typeof(int)).CreateDelegate(typeof(Action<object, int>), null);
                break;
            default:
                _getBool = (Func<object, bool>)Getter(rootType, chain, typeof(bool)).CreateDelegate(typeof(Func<object, bool>), null);
                _setBool = (Action<object, bool>)Setter(rootType, chain, typeof(bool)).CreateDelegate(typeof(Action<object, bool>), null);
                break;
        }
    }

    // The accessors are written as IL directly: building them as expression trees cost the start-up about 0.4 ms
    // a path in the expression compiler, for the same few instructions. Each method takes an unused first
    // argument its delegate is closed over (null): a delegate of a method closed over its first argument is
    // called directly, one of an open static method through a shuffling stub, and these run every frame.
    static DynamicMethod Getter(Type rootType, FieldInfo[] chain, Type value)
    {
        var method = new DynamicMethod("get_" + chain[^1].Name, value, [typeof(object), typeof(object)], typeof(FieldPath).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        LoadLastOwner(il, rootType, chain);
        il.Emit(OpCodes.Ldfld, chain[^1]);
        if (chain[^1].FieldType == typeof(double)) il.Emit(OpCodes.Conv_R4);
        il.Emit(OpCodes.Ret);
        return method;
    }

    static DynamicMethod Setter(Type rootType, FieldInfo[] chain, Type value)
    {
        var method = new DynamicMethod("set_" + chain[^1].Name, null, [typeof(object), typeof(object), value], typeof(FieldPath).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        LoadLastOwner(il, rootType, chain);
        il.Emit(OpCodes.Ldarg_2);
        if (chain[^1].FieldType == typeof(double)) il.Emit(OpCodes.Conv_R8);
        il.Emit(OpCodes.Stfld, chain[^1]);
        il.Emit(OpCodes.Ret);
        return method;
    }

    /// <summary>
    /// Leaves the object or the address of the struct that holds the last field: struct records along the chain
    /// are reached by address, so a write lands in the record itself rather than in a copy.
    /// </summary>
    static void LoadLastOwner(ILGenerator il, Type rootType, FieldInfo[] chain)
    {
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(rootType.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, rootType);
        for (int i = 0; i < chain.Length - 1; i++)
            il.Emit(chain[i].FieldType.IsValueType ? OpCodes.Ldflda : OpCodes.Ldfld, chain[i]);
    }

    public string Path { get; }
    public FieldValueKind Kind { get; }

    /// <summary>Resolves <paramref name="path"/> on <paramref name="rootType"/>, or none with the reason.</summary>
    public static FieldPath? Resolve(Type rootType, string path, out string? error)
    {
        error = null;
        if (string.IsNullOrEmpty(path))
        {
            error = "The field path is empty";
            return null;
        }
        var names = path.Split('.');
        var chain = new FieldInfo[names.Length];
        var type = rootType;
        for (int i = 0; i < names.Length; i++)
        {
            var field = FindField(type, names[i]);
            if (field is null)
            {
                error = $"{type.FullName} has no field '{names[i]}' (path '{path}')";
                return null;
            }
            chain[i] = field;
            type = field.FieldType;
        }
        FieldValueKind kind;
        if (type == typeof(float) || type == typeof(double)) kind = FieldValueKind.Float;
        else if (type == typeof(int)) kind = FieldValueKind.Int;
        else if (type == typeof(bool)) kind = FieldValueKind.Bool;
        else
        {
            error = $"The field path '{path}' ends in {type.Name}, not a float, int or bool";
            return null;
        }
        return new FieldPath(path, kind, rootType, chain);
    }

    /// <summary>
    /// The compiled accessors of this path's kind, for callers that keep them (one delegate call per read or write
    /// instead of two); null for the other kinds.
    /// </summary>
    internal Func<object, float>? FloatGetter => _getFloat;
    internal Action<object, float>? FloatSetter => _setFloat;
    internal Func<object, int>? IntGetter => _getInt;
    internal Action<object, int>? IntSetter => _setInt;
    internal Func<object, bool>? BoolGetter => _getBool;
    internal Action<object, bool>? BoolSetter => _setBool;

    public float GetFloat(object target) => (_getFloat ?? throw WrongKind(FieldValueKind.Float))(target);
    public void SetFloat(object target, float value) => (_setFloat ?? throw WrongKind(FieldValueKind.Float))(target, value);
    public int GetInt(object target) => (_getInt ?? throw WrongKind(FieldValueKind.Int))(target);
    public void SetInt(object target, int value) => (_setInt ?? throw WrongKind(FieldValueKind.Int))(target, value);
    public bool GetBool(object target) => (_getBool ?? throw WrongKind(FieldValueKind.Bool))(target);
    public void SetBool(object target, bool value) => (_setBool ?? throw WrongKind(FieldValueKind.Bool))(target, value);

    InvalidOperationException WrongKind(FieldValueKind asked) =>
        new($"The property '{Path}' is a {Kind.ToString().ToLowerInvariant()}, not a {asked.ToString().ToLowerInvariant()}");

    // Serialized fields first (what content names); behaviours made in code may use plain fields.
    static FieldInfo? FindField(Type type, string name)
    {
        if (FieldTable.Of(type).Find(name) is { } serialized) return serialized;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is not null && !f.IsInitOnly) return f;
        }
        return null;
    }
}
