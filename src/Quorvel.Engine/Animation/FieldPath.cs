using System.Linq.Expressions;
using System.Reflection;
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

    FieldPath(string path, FieldValueKind kind, Expression body, ParameterExpression target)
    {
        Path = path;
        Kind = kind;
        switch (kind)
        {
            case FieldValueKind.Float:
            {
                var value = Expression.Parameter(typeof(float), "value");
                _getFloat = Expression.Lambda<Func<object, float>>(Expression.Convert(body, typeof(float)), target).Compile();
                _setFloat = Expression.Lambda<Action<object, float>>(Expression.Assign(body, Expression.Convert(value, body.Type)), target, value).Compile();
                break;
            }
            case FieldValueKind.Int:
            {
                var value = Expression.Parameter(typeof(int), "value");
                _getInt = Expression.Lambda<Func<object, int>>(body, target).Compile();
                _setInt = Expression.Lambda<Action<object, int>>(Expression.Assign(body, value), target, value).Compile();
                break;
            }
            default:
            {
                var value = Expression.Parameter(typeof(bool), "value");
                _getBool = Expression.Lambda<Func<object, bool>>(body, target).Compile();
                _setBool = Expression.Lambda<Action<object, bool>>(Expression.Assign(body, value), target, value).Compile();
                break;
            }
        }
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
        var target = Expression.Parameter(typeof(object), "target");
        Expression current = Expression.Convert(target, rootType);
        var type = rootType;
        foreach (var name in path.Split('.'))
        {
            var field = FindField(type, name);
            if (field is null)
            {
                error = $"{type.FullName} has no field '{name}' (path '{path}')";
                return null;
            }
            current = Expression.Field(current, field);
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
        return new FieldPath(path, kind, current, target);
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
