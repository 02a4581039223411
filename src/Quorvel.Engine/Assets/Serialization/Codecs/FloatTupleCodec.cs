using System.Text.Json;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

/// <summary>
/// A value written as a fixed-length array of floats: vectors, quaternions, matrices, colours, rectangles.
/// One line registers a new maths type: its length, how to take it apart and how to build it. The build may run on
/// any thread (long arrays are read in parallel), and the array handed to it is the reading thread's own, used again
/// for the next value: a build only copies the numbers out.
/// </summary>
public sealed class FloatTupleCodec<T> : ValueCodec<T> where T : struct
{
    // A mesh's colours or a curve's keys are tens of thousands of values: one scratch array per reading thread.
    [ThreadStatic] static float[]? t_parts;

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

    internal override bool ReadsOnAnyThread => true;

    public override T Read(JsonElement json, ValueReadContext context)
    {
        var parts = t_parts;
        if (parts is null || parts.Length != _count) t_parts = parts = new float[_count];
        ContentFloats.ReadArray(json, parts, context);
        return _build(parts);
    }
}
