/*
 * Stores a small struct as a JSON array of integers, using one delegate to take it apart and
 * another to build it. Both delegates must agree on the order of the parts, since position alone
 * gives a number its meaning.
 */
using System.Text.Json;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

/// <summary>A value written as a fixed-length array of integers in a range (32-bit colours: four bytes).</summary>
public sealed class IntTupleCodec<T> : ValueCodec<T> where T : struct
{
    readonly int _count;
    readonly long _min;
    readonly long _max;
    readonly Func<T, long[]> _split;
    readonly Func<long[], T> _build;

    public IntTupleCodec(int count, long min, long max, Func<T, long[]> split, Func<long[], T> build)
    {
        _count = count;
        _min = min;
        _max = max;
        _split = split;
        _build = build;
    }

    public override void Write(Utf8JsonWriter json, T value, ValueWriteContext context)
    {
        var parts = _split(value);
        // Checked before anything is written, since Read refuses an array of any other length.
        if (parts.Length != _count) throw context.Fail($"{typeof(T).Name} split into {parts.Length} integers, not {_count}");
        json.WriteStartArray();
        foreach (var p in parts) json.WriteNumberValue(p);
        json.WriteEndArray();
    }

    public override T Read(JsonElement json, ValueReadContext context)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != _count)
            throw context.Fail($"expected an array of {_count} integers, found {ContentFloats.Describe(json)}");
        var parts = new long[_count];
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // With a range of 0 to 255, both 256 and 1.5 fail here. The build delegate can
            // therefore narrow each long with a plain cast.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt64(out var v) || v < _min || v > _max)
                throw context.Fail($"expected integers in [{_min}, {_max}], found {ContentFloats.Describe(item)}");
            parts[i++] = v;
        }
        return _build(parts);
    }
}
