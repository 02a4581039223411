/*
 * Stores a data asset as its registered type name plus its serialized fields. Create looks that
 * name up again, checks it against the bundle's listing, makes an empty instance, announces it,
 * fills it and then calls OnAfterDeserialize.
 */
using Quorvel.Engine.Assets.Serialization;
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Engine.Assets.Formats;

/// <summary>
/// Every registered data asset: {"format": 1, "kind": "DataAsset", "type": "Full.Name", "fields": {…}}.
/// Data assets may refer to assets, not to scene objects.
/// </summary>
internal sealed class DataAssetCodec : IAssetPayloadCodec
{
    public static readonly DataAssetCodec Instance = new();

    public string Kind => "DataAsset";

    public void Write(Asset asset, PayloadWriteContext context)
    {
        var registration = TypeRegistry.Require(asset.GetType());
        context.Json.WriteString("type", registration.Name);
        context.Json.WritePropertyName("fields");
        context.Json.WriteStartObject();
        FieldSerializer.WriteFields(context.Json, asset, registration, context.Values);
        context.Json.WriteEndObject();
    }

    /// <summary>
    /// Nothing to prepare on the worker: the fields stay in the parsed document until Create reads
    /// them.
    /// </summary>
    public object? Decode(PayloadSource source) => null;

    public Asset Create(object? decoded, PayloadCreateContext context)
    {
        var values = context.Values;
        var typeName = DocumentReading.String(context.Root, "type", values);
        var registration = TypeRegistry.Require(typeName);
        if (registration.Kind != TypeKind.DataAsset) throw values.Fail($"{registration.Name} is not a data asset type");
        // Both names must lead to the same registration, so a derived type listed under its base
        // type's name is refused.
        if (!ReferenceEquals(TypeRegistry.Find(context.Source.TypeName), registration))
            throw values.Fail($"the document holds a {registration.Name} but the bundle lists a {context.Source.TypeName}");

        var asset = (DataAsset)registration.Create();
        // Must precede ReadFields, so that a field referring back to this asset resolves to this
        // instance.
        context.Begin(asset);
        // Without "fields" the asset keeps the values it was created with, and the hook below
        // still runs.
        if (context.Root.TryGetProperty("fields", out var fields))
            FieldSerializer.ReadFields(fields, asset, registration, values);
        asset.OnAfterDeserialize();
        return asset;
    }
}
