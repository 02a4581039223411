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

    readonly FieldInfo[] _fields;

    FieldTable(Type type, FieldInfo[] fields)
    {
        Type = type;
        Fields = _fields = fields;
        Utf8Names = new byte[fields.Length][];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < fields.Length; i++)
        {
            Utf8Names[i] = System.Text.Encoding.UTF8.GetBytes(fields[i].Name);
            if (!seen.Add(fields[i].Name)) HasRepeatedNames = true;
        }
    }

    public Type Type { get; }
    public IReadOnlyList<FieldInfo> Fields { get; }

    /// <summary>The fields' names in UTF-8, in the table's order, to match a document's keys without making strings.</summary>
    internal byte[][] Utf8Names { get; }

    /// <summary>A field of a base type and one of a derived type share a name (the base's is the one content names).</summary>
    internal bool HasRepeatedNames { get; }

    internal FieldInfo FieldAt(int index) => _fields[index];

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
