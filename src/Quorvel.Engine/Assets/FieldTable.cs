using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvel.Engine.Assets;

/// <summary>
/// The serialized fields of a type: instance fields marked <see cref="SerializedAttribute"/>, base types' fields
/// first, then declaration order. The serializer, the bundle writer and Instantiate all read and write content
/// through this one table.
/// </summary>
public sealed class FieldTable
{
    static readonly ConcurrentDictionary<Type, FieldTable> s_cache = new();

    FieldTable(Type type, FieldInfo[] fields)
    {
        Type = type;
        Fields = fields;
    }

    public Type Type { get; }
    public IReadOnlyList<FieldInfo> Fields { get; }

    public static FieldTable Of(Type type) => s_cache.GetOrAdd(type, Build);

    public FieldInfo? Find(string name)
    {
        foreach (var f in Fields)
            if (f.Name == name) return f;
        return null;
    }

    /// <summary>Sets a serialized field by name; content code uses this for private fields, so a typo fails loudly.</summary>
    public static void Set(object target, string fieldName, object? value)
    {
        var field = Of(target.GetType()).Find(fieldName)
            ?? throw new ArgumentException($"{target.GetType().FullName} has no serialized field '{fieldName}'", nameof(fieldName));
        field.SetValue(target, value);
    }

    public static object? Get(object target, string fieldName)
    {
        var field = Of(target.GetType()).Find(fieldName)
            ?? throw new ArgumentException($"{target.GetType().FullName} has no serialized field '{fieldName}'", nameof(fieldName));
        return field.GetValue(target);
    }

    static FieldTable Build(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || !f.IsDefined(typeof(SerializedAttribute), inherit: false)) continue;
                fields.Add(f);
            }
        }
        // Declaration order within a type: metadata tokens follow the source order.
        return new FieldTable(type, SortWithinTypes(fields, chain));
    }

    static FieldInfo[] SortWithinTypes(List<FieldInfo> fields, List<Type> chain)
    {
        var result = new List<FieldInfo>(fields.Count);
        foreach (var t in chain)
        {
            var own = fields.FindAll(f => f.DeclaringType == t);
            own.Sort(static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            result.AddRange(own);
        }
        return result.ToArray();
    }
}
