/*
 * Stores a reference as a key rather than as the object's contents, and turns the key back into an
 * object through the context's reference table. Assets are keyed by guid with an optional sub key,
 * other engine objects by a local id. Local targets must already be known to that table when a
 * reference to them is read, because an unknown id fails at once.
 */
using System.Text.Json;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

/// <summary>
/// References to engine objects: {"ref": localId} for objects and components of the same document,
/// {"asset": "guid"} (with "sub" for a sub-object) for assets. Dead objects are written as null.
/// </summary>
internal sealed class ReferenceCodec : IValueCodec
{
    readonly Type _declared;

    public ReferenceCodec(Type declared) => _declared = declared;

    public void Write(Utf8JsonWriter json, object? value, ValueWriteContext context)
    {
        var obj = value as EngineObject;
        if (!obj.IsAlive())
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartObject();
        if (obj is Asset asset)
        {
            string guid;
            string? sub;
            // The key lookup's own error is raised again through the context, as the other
            // failures here are.
            try { (guid, sub) = context.References.AssetKey(asset); }
            catch (ContentException e) { throw context.Fail(e.Message); }
            json.WriteString("asset", guid);
            if (sub is not null) json.WriteString("sub", sub);
        }
        else
        {
            // A null id means the object lies outside this document, so nothing stored here could
            // find it again.
            var id = context.References.LocalId(obj)
                ?? throw context.Fail($"refers to '{obj.Name}', which is not part of this document (content may refer only to its own objects and to assets)");
            json.WriteNumber("ref", id);
        }
        json.WriteEndObject();
    }

    public object? Read(JsonElement json, ValueReadContext context)
    {
        if (json.ValueKind == JsonValueKind.Null) return null;
        if (json.ValueKind != JsonValueKind.Object) throw context.Fail($"expected a reference or null, found {ContentFloats.Describe(json)}");
        EngineObject? target;
        // A local reference is tried first, so an object holding both keys is read by "ref" and
        // its "asset" is ignored.
        if (json.TryGetProperty("ref", out var local))
        {
            if (!local.TryGetInt32(out var id)) throw context.Fail($"\"ref\" must be an integer, found {ContentFloats.Describe(local)}");
            target = context.References.Local(id) ?? throw context.Fail($"no object or component with local id {id} in this document");
        }
        else if (json.TryGetProperty("asset", out var guid) && guid.ValueKind == JsonValueKind.String)
        {
            // Stays null when the key is absent, matching Write, which leaves "sub" out when there
            // is none.
            string? sub = null;
            if (json.TryGetProperty("sub", out var subValue))
            {
                if (subValue.ValueKind != JsonValueKind.String) throw context.Fail("\"sub\" must be a string");
                sub = subValue.GetString();
            }
            target = context.References.Asset(guid.GetString()!, sub);
            // An asset that resolves to null gives a null reference, unlike an unknown local id,
            // which fails. Returning here also keeps null away from the type check below.
            if (target is null) return null;
        }
        else throw context.Fail($"expected {{\"ref\": id}} or {{\"asset\": \"guid\"}}, found {json.GetRawText()}");

        // A key says nothing about the type of its target, so an existing object of the wrong type
        // is caught here rather than when the field is set.
        if (!_declared.IsInstanceOfType(target))
            throw context.Fail($"refers to a {target.GetType().Name}, which is not a {_declared.Name}");
        return target;
    }
}
