/*
 * Converts a curve to and from JSON by way of CurveData, so the codec needs no knowledge of the
 * curve class. Write calls _split and emits each key as four floats; Read collects the keys in
 * document order and gives them to _build with the two wrap modes. The order within a key, X to W,
 * must match on both sides.
 */
using System.Numerics;
using System.Text.Json;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

/// <summary>
/// Curves as {"keys": [[t, v, in, out], …], "pre": n, "post": n}; infinite tangents (steps) are kept exactly.
/// Generic over the curve class so the maths module plugs its own type in with two conversions.
/// </summary>
public sealed class CurveCodec<TCurve> : ValueCodec<TCurve> where TCurve : class
{
    readonly Func<TCurve, CurveData> _split;
    readonly Func<CurveData, TCurve> _build;

    public CurveCodec(Func<TCurve, CurveData> split, Func<CurveData, TCurve> build)
    {
        _split = split;
        _build = build;
    }

    public override void Write(Utf8JsonWriter json, TCurve value, ValueWriteContext context)
    {
        var data = _split(value);
        json.WriteStartObject();
        json.WritePropertyName("keys");
        json.WriteStartArray();
        // Allocated once outside the loop and overwritten for each key, since stack memory taken
        // inside it would pile up until the method returns.
        Span<float> k = stackalloc float[4];
        foreach (var key in data.Keys)
        {
            k[0] = key.X; k[1] = key.Y; k[2] = key.Z; k[3] = key.W;
            ContentFloats.WriteArray(json, k);
        }
        json.WriteEndArray();
        json.WriteNumber("pre", data.Pre);
        json.WriteNumber("post", data.Post);
        json.WriteEndObject();
    }

    public override TCurve Read(JsonElement json, ValueReadContext context)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array)
            throw context.Fail($"expected a curve object with \"keys\", found {ContentFloats.Describe(json)}");
        // An empty "keys" array is accepted and hands _build a curve with no keys.
        var result = new Vector4[keys.GetArrayLength()];
        Span<float> k = stackalloc float[4];
        int i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            ContentFloats.ReadArray(key, k, context);
            result[i++] = new Vector4(k[0], k[1], k[2], k[3]);
        }
        return _build(new CurveData(result, ReadInt(json, "pre", context), ReadInt(json, "post", context)));
    }

    /// <summary>
    /// A missing mode reads as 0. A value that is present must fit an int: 1.5, 3000000000 and "1"
    /// all fail.
    /// </summary>
    static int ReadInt(JsonElement json, string name, ValueReadContext context)
    {
        if (!json.TryGetProperty(name, out var v)) return 0;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)) return n;
        throw context.Fail($"\"{name}\" must be an integer, found {ContentFloats.Describe(v)}");
    }
}
