/*
 * Converts a gradient class to and from JSON by way of GradientData, so this codec handles only
 * key vectors and the two delegates handle the class itself. Write splits the value and emits both
 * lists with time first in each key; Read checks the shape, rebuilds the lists in stored order and
 * passes them to the build delegate. The delegates must mirror each other, or a gradient changes
 * on a round trip.
 */
using System.Numerics;
using System.Text.Json;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

/// <summary>Gradients as {"c": [[t, r, g, b], …], "a": [[t, a], …]}.</summary>
public sealed class GradientCodec<TGradient> : ValueCodec<TGradient> where TGradient : class
{
    readonly Func<TGradient, GradientData> _split;
    readonly Func<GradientData, TGradient> _build;

    public GradientCodec(Func<TGradient, GradientData> split, Func<GradientData, TGradient> build)
    {
        _split = split;
        _build = build;
    }

    public override void Write(Utf8JsonWriter json, TGradient value, ValueWriteContext context)
    {
        var data = _split(value);
        json.WriteStartObject();
        json.WritePropertyName("c");
        json.WriteStartArray();
        foreach (var c in data.Colors) ContentFloats.WriteArray(json, [c.X, c.Y, c.Z, c.W]);
        json.WriteEndArray();
        json.WritePropertyName("a");
        json.WriteStartArray();
        foreach (var a in data.Alphas) ContentFloats.WriteArray(json, [a.X, a.Y]);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    public override TGradient Read(JsonElement json, ValueReadContext context)
    {
        // The kind test has to come first, because TryGetProperty throws on anything but an
        // object. Empty lists pass and become empty arrays.
        if (json.ValueKind != JsonValueKind.Object
            || !json.TryGetProperty("c", out var c) || c.ValueKind != JsonValueKind.Array
            || !json.TryGetProperty("a", out var a) || a.ValueKind != JsonValueKind.Array)
            throw context.Fail($"expected a gradient object with \"c\" and \"a\", found {ContentFloats.Describe(json)}");
        var colors = new Vector4[c.GetArrayLength()];
        var alphas = new Vector2[a.GetArrayLength()];
        // One buffer per key shape serves the whole list: ReadArray overwrites each slot, and the
        // vector copies the numbers out before the next key.
        var four = new float[4];
        var two = new float[2];
        int i = 0;
        foreach (var key in c.EnumerateArray())
        {
            ContentFloats.ReadArray(key, four, context);
            colors[i++] = new Vector4(four[0], four[1], four[2], four[3]);
        }
        i = 0;
        foreach (var key in a.EnumerateArray())
        {
            ContentFloats.ReadArray(key, two, context);
            alphas[i++] = new Vector2(two[0], two[1]);
        }
        return _build(new GradientData(colors, alphas));
    }
}
