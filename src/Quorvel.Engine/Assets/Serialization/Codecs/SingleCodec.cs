/*
 * Leaves single floats to ContentFloats and keeps no state of its own, so one instance can serve
 * several reading threads.
 */
using System.Text.Json;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

internal sealed class SingleCodec : ValueCodec<float>
{
    public override void Write(Utf8JsonWriter json, float value, ValueWriteContext context) => ContentFloats.Write(json, value);
    internal override bool ReadsOnAnyThread => true;
    public override float Read(JsonElement json, ValueReadContext context) => ContentFloats.ReadSingle(json, context);
}
