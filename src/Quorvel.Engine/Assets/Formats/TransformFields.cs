/*
 * Writes and reads the "fields" content of a transform, for TemplateWriter and TemplateReader.
 * Both directions treat the three pose values by hand and leave the remaining fields to the codecs
 * of the registered type. The pose keys are not looked up in the field table, so Read has to step
 * over them when it walks the properties.
 */
using System.Numerics;
using System.Text.Json;
using Quorvel.Engine.Assets.Serialization;
using Quorvel.Engine.Assets.Types;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Assets.Formats;

/// <summary>
/// A transform's local pose is held in properties, not serialized fields, so it is written under the fixed keys
/// "localPosition", "localRotation", "localScale"; fields a transform subtype marks serialized follow.
/// </summary>
internal static class TransformFields
{
    const string Position = "localPosition";
    const string Rotation = "localRotation";
    const string Scale = "localScale";

    /// <summary>
    /// The caller opens and closes the JSON object; the pose and the subtype's fields end up side
    /// by side in it.
    /// </summary>
    public static void Write(Utf8JsonWriter json, Transform t, TypeRegistration registration, ValueWriteContext context)
    {
        json.WritePropertyName(Position);
        context.WriteValue(json, t.LocalPosition, typeof(Vector3));
        json.WritePropertyName(Rotation);
        context.WriteValue(json, t.LocalRotation, typeof(Quaternion));
        json.WritePropertyName(Scale);
        context.WriteValue(json, t.LocalScale, typeof(Vector3));
        FieldSerializer.WriteFields(json, t, registration, context);
    }

    /// <summary>
    /// A pose key that is missing leaves the transform's current value in place, so a partial
    /// document is accepted.
    /// </summary>
    public static void Read(JsonElement json, Transform t, TypeRegistration registration, ValueReadContext context)
    {
        if (json.ValueKind != JsonValueKind.Object) throw context.Fail($"expected an object of fields, found {ContentFloats.Describe(json)}");
        // Enter and Exit must stay paired around each value, even when the key is absent, or the
        // context would carry a stale field into the next one.
        context.Enter(registration.Type, Position);
        if (json.TryGetProperty(Position, out var p)) t.LocalPosition = (Vector3)context.ReadValue(p, typeof(Vector3))!;
        context.Exit();
        context.Enter(registration.Type, Rotation);
        if (json.TryGetProperty(Rotation, out var r)) t.LocalRotation = (Quaternion)context.ReadValue(r, typeof(Quaternion))!;
        context.Exit();
        context.Enter(registration.Type, Scale);
        if (json.TryGetProperty(Scale, out var s)) t.LocalScale = (Vector3)context.ReadValue(s, typeof(Vector3))!;
        context.Exit();

        var table = registration.Fields;
        foreach (var property in json.EnumerateObject())
        {
            // Already read above; without this the pose keys would go to the table lookup as
            // ordinary fields.
            if (property.NameEquals(Position) || property.NameEquals(Rotation) || property.NameEquals(Scale)) continue;
            var field = table.Find(property.Name);
            // An unknown name costs a warning, not the load, so the remaining fields are still
            // read.
            if (field is null)
            {
                context.Warn($"Unknown field '{property.Name}' of {registration.Name} in asset '{context.AssetName}' skipped");
                continue;
            }
            context.Enter(registration.Type, field.Name);
            // The codec is chosen from the field itself, not just its type, because an attribute
            // on the field can select the polymorphic codec.
            field.SetValue(t, CodecResolver.For(field).Read(property.Value, context));
            context.Exit();
        }
    }
}
