/*
 * Stores a bool as a bare JSON true or false; reading accepts just those two tokens, so 1 or
 * "true" fails and is not converted.
 */
using System.Text.Json;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

internal sealed class BoolCodec : ValueCodec<bool>
{
    public override void Write(Utf8JsonWriter json, bool value, ValueWriteContext context) => json.WriteBooleanValue(value);

    public override bool Read(JsonElement json, ValueReadContext context) => json.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw context.Fail($"expected true or false, found {ContentFloats.Describe(json)}"),
    };
}
