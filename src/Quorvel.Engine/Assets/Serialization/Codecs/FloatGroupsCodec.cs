/*
 * Stores a struct as a JSON object whose keys each hold a float array of fixed size. The
 * constructor's _split and _build convert between the struct and its groups, and both work in the
 * order of _keys. Keys c and s with sizes 3 and 3, for example, need two groups of three numbers.
 */
using System.Text.Json;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

/// <summary>
/// A value written as an object of named float arrays, such as bounds: {"c": [x, y, z], "s": [x, y, z]}.
/// </summary>
public sealed class FloatGroupsCodec<T> : ValueCodec<T> where T : struct
{
    readonly string[] _keys;
    /// <summary>
    /// Runs parallel to _keys: entry i is the number of floats under key i.
    /// </summary>
    readonly int[] _sizes;
    readonly Func<T, float[][]> _split;
    readonly Func<float[][], T> _build;

    public FloatGroupsCodec(string[] keys, int[] sizes, Func<T, float[][]> split, Func<float[][], T> build)
    {
        if (keys.Length != sizes.Length) throw new ArgumentException("One size per key");
        _keys = keys;
        _sizes = sizes;
        _split = split;
        _build = build;
    }

    public override void Write(Utf8JsonWriter json, T value, ValueWriteContext context)
    {
        var groups = _split(value);
        // Checked on each write because _split is supplied from outside and may return any number
        // of groups.
        if (groups.Length != _keys.Length) throw context.Fail($"{typeof(T).Name} split into {groups.Length} groups, not {_keys.Length}");
        json.WriteStartObject();
        for (int i = 0; i < _keys.Length; i++)
        {
            if (groups[i].Length != _sizes[i]) throw context.Fail($"group '{_keys[i]}' has {groups[i].Length} numbers, not {_sizes[i]}");
            json.WritePropertyName(_keys[i]);
            ContentFloats.WriteArray(json, groups[i]);
        }
        json.WriteEndObject();
    }

    public override T Read(JsonElement json, ValueReadContext context)
    {
        if (json.ValueKind != JsonValueKind.Object) throw context.Fail($"expected an object, found {ContentFloats.Describe(json)}");
        var groups = new float[_keys.Length][];
        for (int i = 0; i < _keys.Length; i++)
        {
            // Groups are found by name, so their order in the document is free and extra keys are
            // ignored, but a missing one fails.
            if (!json.TryGetProperty(_keys[i], out var part)) throw context.Fail($"missing \"{_keys[i]}\"");
            // The size comes from _sizes, not from the document, so _build gets arrays of the
            // agreed lengths.
            groups[i] = new float[_sizes[i]];
            ContentFloats.ReadArray(part, groups[i], context);
        }
        return _build(groups);
    }
}
