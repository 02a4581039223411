/*
 * Writes a record along with its actual type's registered name, so that a field declared as a base
 * type gets the same subtype back. Write looks up the registration by the value's runtime type;
 * Read looks it up by the stored name, checks it against the declared type and leaves the fields
 * to FieldSerializer.
 */
using System.Text.Json;
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

/// <summary>
/// Records whose declared type is abstract, an interface or marked polymorphic: {"$type": "Full.Name", …fields}.
/// The named type must be registered and fit the declared type, so content cannot pick what gets created.
/// </summary>
internal sealed class PolymorphicRecordCodec : IValueCodec
{
    internal const string TypeKey = "$type";
    readonly Type _declared;

    public PolymorphicRecordCodec(Type declared) => _declared = declared;

    public void Write(Utf8JsonWriter json, object? value, ValueWriteContext context)
    {
        if (value is null)
        {
            json.WriteNullValue();
            return;
        }
        var registration = TypeRegistry.Require(value.GetType());
        if (registration.Kind != TypeKind.Record) throw context.Fail($"{registration.Name} is not a record type");
        // The hook runs before the fields are written, so whatever it changes in them is what gets
        // stored.
        if (value is ISerializationHooks hooks) hooks.OnBeforeSerialize();
        json.WriteStartObject();
        json.WriteString(TypeKey, registration.Name);
        FieldSerializer.WriteFields(json, value, registration, context);
        json.WriteEndObject();
    }

    public object? Read(JsonElement json, ValueReadContext context)
    {
        if (json.ValueKind == JsonValueKind.Null) return null;
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty(TypeKey, out var name) || name.ValueKind != JsonValueKind.String)
            throw context.Fail($"expected an object with \"$type\", found {ContentFloats.Describe(json)}");
        var registration = TypeRegistry.Require(name.GetString());
        // Checked before ReadRecord, so a registered type that is not a record, or does not fit
        // the field, is refused before its fields are read.
        if (registration.Kind != TypeKind.Record || !_declared.IsAssignableFrom(registration.Type))
            throw context.Fail($"{registration.Name} is not a {_declared.FullName}");
        // The type key is passed as the one to skip because it sits among the fields but is not
        // one of them.
        return FieldSerializer.ReadRecord(json, registration, context, skipKey: TypeKey);
    }
}
