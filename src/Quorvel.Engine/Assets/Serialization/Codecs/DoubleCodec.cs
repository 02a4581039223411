/*
 * Hands both directions to ContentFloats, so the number format and its checks are kept there, not
 * here.
 */
using System.Text.Json;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

internal sealed class DoubleCodec : ValueCodec<double>
{
    public override void Write(Utf8JsonWriter json, double value, ValueWriteContext context) => ContentFloats.Write(json, value);
    public override double Read(JsonElement json, ValueReadContext context) => ContentFloats.ReadDouble(json, context);
}
