using System.Reflection;
using System.Text.Json;
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Engine.Assets.Serialization;

/// <summary>Writes and reads the serialized fields of one object through its field table.</summary>
public static class FieldSerializer
{
    /// <summary>Writes "field": value pairs (the caller opens and closes the JSON object).</summary>
    public static void WriteFields(Utf8JsonWriter json, object target, TypeRegistration registration, ValueWriteContext context)
    {
        foreach (var field in registration.Fields.Fields)
        {
            context.Enter(registration.Type, field.Name);
            json.WritePropertyName(field.Name);
            CodecResolver.For(field).Write(json, field.GetValue(target), context);
            context.Exit();
        }
    }

    /// <summary>
    /// Sets every field named in <paramref name="json"/>. Unknown keys are skipped with a warning (content from a
    /// newer build); missing keys keep the constructor's value; a wrong shape fails the read.
    /// </summary>
    public static void ReadFields(JsonElement json, object target, TypeRegistration registration, ValueReadContext context, string? skipKey = null)
    {
        if (json.ValueKind != JsonValueKind.Object) throw context.Fail($"expected an object of fields, found {ContentFloats.Describe(json)}");
        var table = registration.Fields;
        int next = 0;
        foreach (var property in json.EnumerateObject())
        {
            if (skipKey is not null && property.NameEquals(skipKey)) continue;
            var field = Match(property, table, ref next);
            if (field is null)
            {
                context.Warn($"Unknown field '{property.Name}' of {registration.Name} in asset '{context.AssetName}' skipped");
                continue;
            }
            context.Enter(registration.Type, field.Name);
            field.SetValue(target, CodecResolver.For(field).Read(property.Value, context));
            context.Exit();
        }
    }

    /// <summary>
    /// The field a document's key names. Content is written in the table's order, so the field after the last one
    /// matched is tried first and a whole object is read with one comparison per key, and no key becomes a string.
    /// </summary>
    static FieldInfo? Match(JsonProperty property, FieldTable table, ref int next)
    {
        if (table.HasRepeatedNames) return table.Find(property.Name);
        var names = table.Utf8Names;
        int count = names.Length;
        for (int k = 0; k < count; k++)
        {
            int i = next + k;
            if (i >= count) i -= count;
            if (!property.NameEquals(names[i])) continue;
            next = i + 1;
            return table.FieldAt(i);
        }
        return null;
    }

    /// <summary>A new record with its fields read; its own after-read hook runs before its owner's.</summary>
    internal static object ReadRecord(JsonElement json, TypeRegistration registration, ValueReadContext context, string? skipKey)
    {
        var record = registration.Create();
        ReadFields(json, record, registration, context, skipKey);
        if (record is ISerializationHooks hooks) hooks.OnAfterDeserialize();
        return record;
    }
}
