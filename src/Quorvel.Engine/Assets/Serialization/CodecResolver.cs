using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Quorvel.Engine.Assets.Serialization.Codecs;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Assets.Serialization;

/// <summary>
/// Picks the codec for a declared field type. This is also where the allowed field types are decided:
/// dictionaries, delegates, multi-dimensional arrays and other collections are refused, so a type that content
/// could not store faithfully fails when it is registered, not when a bundle quietly drops its data.
/// </summary>
internal static class CodecResolver
{
    static readonly ConcurrentDictionary<(Type, bool), IValueCodec> s_cache = new();
    static readonly BlobCodec s_blob = new();

    // Asking for an attribute is slow reflection (asked with IsDefined, which makes no attribute objects), and
    // every field of every record is resolved each time it is read.
    static readonly ConcurrentDictionary<FieldInfo, IValueCodec> s_fields = new();

    public static IValueCodec For(FieldInfo field) =>
        s_fields.TryGetValue(field, out var codec) ? codec : s_fields.GetOrAdd(field,
            static f => For(f.FieldType, f.IsDefined(typeof(SerializedPolymorphicAttribute), inherit: false)));

    public static IValueCodec For(Type declared, bool polymorphic) =>
        s_cache.GetOrAdd((declared, polymorphic), static key => Build(key.Item1, key.Item2));

    internal static void ClearCache()
    {
        s_cache.Clear();
        s_fields.Clear();
    }

    static IValueCodec Build(Type type, bool polymorphic)
    {
        if (Refusal(type) is { } reason) throw new ContentTypeException(type, reason);
        if (!polymorphic && ValueCodecs.Find(type) is { } leaf) return leaf;
        if (type.IsEnum) return new EnumCodec(type);
        if (type == typeof(byte[])) return s_blob;
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            return new ArrayCodec(element, For(element, polymorphic));
        }
        if (IsList(type, out var listElement)) return new ListCodec(type, For(listElement, polymorphic));
        if (typeof(EngineObject).IsAssignableFrom(type)) return new ReferenceCodec(type);
        if (polymorphic || type.IsAbstract || type.IsInterface) return new PolymorphicRecordCodec(type);
        if (type.IsValueType && FieldTable.Of(type).Fields.Count == 0)
            throw new ContentTypeException(type, "it is a struct with no serialized fields and no value codec");
        return new RecordCodec(type);
    }

    internal static bool IsList(Type type, out Type element)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = type.GetGenericArguments()[0];
            return true;
        }
        element = typeof(void);
        return false;
    }

    /// <summary>Why a declared type cannot be a serialized field, or none when it can.</summary>
    static string? Refusal(Type type)
    {
        if (type.IsArray && type.GetArrayRank() > 1) return "multi-dimensional arrays are not content (use an array of arrays)";
        if (typeof(Delegate).IsAssignableFrom(type)) return "delegates are code, not content";
        if (IsDictionary(type)) return "dictionaries are not content (store key and value lists and rebuild the map after reading)";
        if (type.IsPointer || type.IsByRef || type == typeof(IntPtr) || type == typeof(UIntPtr)) return "pointers are not content";
        if (type == typeof(object) || type == typeof(Type) || typeof(MemberInfo).IsAssignableFrom(type)) return "it does not say what it holds";
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Nullable<>)) return "nullable values are not content";
        if (type == typeof(decimal) || type == typeof(char)) return "only bool, integers, float, double and string are content numbers and text";
        if (type != typeof(string) && !type.IsArray && !IsList(type, out _) && typeof(IEnumerable).IsAssignableFrom(type))
            return "the only collections content holds are T[] and List<T>";
        return null;
    }

    static bool IsDictionary(Type type)
    {
        if (typeof(IDictionary).IsAssignableFrom(type)) return true;
        foreach (var i in type.GetInterfaces().Append(type))
        {
            if (!i.IsGenericType) continue;
            var d = i.GetGenericTypeDefinition();
            if (d == typeof(IDictionary<,>) || d == typeof(IReadOnlyDictionary<,>)) return true;
        }
        return false;
    }
}
