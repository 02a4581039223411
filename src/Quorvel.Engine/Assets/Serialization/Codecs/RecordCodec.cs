/*
 * Stores a record whose type is fixed by its declaration, so no type name goes into the JSON.
 * Write and Read both use the registration of the declared type and leave the fields to
 * FieldSerializer.
 */
using System.Text.Json;
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

/// <summary>A registered class or struct as an object of its serialized fields; class records may be null.</summary>
internal sealed class RecordCodec : IValueCodec
{
    readonly Type _type;

    public RecordCodec(Type type) => _type = type;

    public void Write(Utf8JsonWriter json, object? value, ValueWriteContext context)
    {
        if (value is null)
        {
            if (_type.IsValueType) throw context.Fail("a struct record cannot be null");
            json.WriteNullValue();
            return;
        }
        // Read can only create the declared type, so a subclass instance would come back without
        // its own fields or type. Writing fails instead of losing them.
        if (value.GetType() != _type)
            throw context.Fail($"holds a {value.GetType().FullName} but is declared {_type.FullName}; mark the field [SerializedPolymorphic] to keep its type");
        var registration = TypeRegistry.Require(_type);
        // Must precede WriteFields, which then sees what the hook changed. For a struct, both work
        // on the same box.
        if (value is ISerializationHooks hooks) hooks.OnBeforeSerialize();
        json.WriteStartObject();
        FieldSerializer.WriteFields(json, value, registration, context);
        json.WriteEndObject();
    }

    public object? Read(JsonElement json, ValueReadContext context)
    {
        var registration = TypeRegistry.Require(_type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (_type.IsValueType) throw context.Fail("a struct record cannot be null");
            return null;
        }
        if (json.ValueKind != JsonValueKind.Object) throw context.Fail($"expected an object, found {ContentFloats.Describe(json)}");
        return FieldSerializer.ReadRecord(json, registration, context, skipKey: null);
    }
}
