using System.Text.Json;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

/// <summary>
/// A value written as a fixed-length array of floats: vectors, quaternions, matrices, colours, rectangles.
/// One line registers a new maths type: its length, how to take it apart and how to build it.
/// </summary>
public sealed class FloatTupleCodec<T> : ValueCodec<T> where T : struct
{
    readonly int _count;
    readonly Func<T, float[]> _split;
    readonly Func<float[], T> _build;

    public FloatTupleCodec(int count, Func<T, float[]> split, Func<float[], T> build)
    {
        _count = count;
        _split = split;
        _build = build;
    }

    public override void Write(Utf8JsonWriter json, T value, ValueWriteContext context)
    {
        var parts = _split(value);
        if (parts.Length != _count) throw context.Fail($"{typeof(T).Name} split into {parts.Length} numbers, not {_count}");
        ContentFloats.WriteArray(json, parts);
    }

    public override T Read(JsonElement json, ValueReadContext context)
    {
        var parts = new float[_count];
        ContentFloats.ReadArray(json, parts, context);
        return _build(parts);
    }
}
