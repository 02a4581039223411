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
        foreach (var property in json.EnumerateObject())
        {
            if (skipKey is not null && property.NameEquals(skipKey)) continue;
            var field = table.Find(property.Name);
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

    /// <summary>A new record with its fields read; its own after-read hook runs before its owner's.</summary>
    internal static object ReadRecord(JsonElement json, TypeRegistration registration, ValueReadContext context, string? skipKey)
    {
        var record = registration.Create();
        ReadFields(json, record, registration, context, skipKey);
        if (record is ISerializationHooks hooks) hooks.OnAfterDeserialize();
        return record;
    }
}
