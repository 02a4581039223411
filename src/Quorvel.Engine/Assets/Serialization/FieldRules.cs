using System.Reflection;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Assets.Serialization;

/// <summary>
/// Checks at registration that every serialized field of a type, and of the records it holds, is something
/// content can store and read back. A bad field fails registration with its type and field named.
/// </summary>
internal static class FieldRules
{
    public static void Validate(Type type) => Validate(type, new HashSet<Type>());

    static void Validate(Type type, HashSet<Type> seen)
    {
        if (!seen.Add(type)) return;
        // A read-only field marked as content would be silently skipped by the field table: refuse it.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.IsDefined(typeof(SerializedAttribute), inherit: false))
                    throw new ArgumentException($"{type.FullName}.{f.Name} is read-only and cannot be content");
            }
        }
        foreach (var field in FieldTable.Of(type).Fields)
        {
            bool polymorphic = field.IsDefined(typeof(SerializedPolymorphicAttribute), inherit: false);
            try
            {
                CodecResolver.For(field.FieldType, polymorphic);
            }
            catch (ContentTypeException e)
            {
                throw new ArgumentException($"{type.FullName}.{field.Name}: {e.Message}", e);
            }
            foreach (var held in HeldRecords(field.FieldType, polymorphic)) Validate(held, seen);
        }
    }

    /// <summary>The record types a field holds directly or inside arrays and lists.</summary>
    static IEnumerable<Type> HeldRecords(Type type, bool polymorphic)
    {
        while (true)
        {
            if (type == typeof(byte[])) yield break;
            if (type.IsArray) { type = type.GetElementType()!; continue; }
            if (CodecResolver.IsList(type, out var element)) { type = element; continue; }
            break;
        }
        if (polymorphic || type.IsAbstract || type.IsInterface) yield break; // subtypes are checked when registered
        if (type.IsEnum || typeof(EngineObject).IsAssignableFrom(type) || ValueCodecs.Find(type) is not null) yield break;
        yield return type;
    }
}
