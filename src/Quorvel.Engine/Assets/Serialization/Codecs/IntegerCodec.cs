/*
 * Handles eight integer types with one class, each instance holding the type it serves and that
 * type's limits. Single values travel boxed through Write and Read, while arrays and lists of int
 * take the typed path, which avoids a box per element. Both reading paths try a direct int read
 * first and fall back to ReadChecked, which decides whether a number fits or how the failure is
 * worded.
 */
using System.Text.Json;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

/// <summary>Every integer type as a JSON integer, range-checked on reading so nothing wraps silently.</summary>
internal sealed class IntegerCodec : IValueCodec, ITypedElementsCodec
{
    readonly Type _type;
    /// <summary>
    /// Int128 holds both long.MinValue and ulong.MaxValue, so one comparison serves signed and
    /// unsigned types alike.
    /// </summary>
    readonly Int128 _min;
    readonly Int128 _max;

    public IntegerCodec(Type type)
    {
        _type = type;
        (_min, _max) = RangeOf(type);
    }

    public void Write(Utf8JsonWriter json, object? value, ValueWriteContext context)
    {
        switch (value)
        {
            // A ulong above long.MaxValue would overflow in Convert.ToInt64, so it is written
            // directly; the other integer types fit in a long.
            case ulong u: json.WriteNumberValue(u); break;
            case null: throw context.Fail("expected an integer, found null");
            default: json.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    public object? Read(JsonElement json, ValueReadContext context)
    {
        // Most content integers are ints in range: read as such, without the general conversion.
        if (_type == typeof(int) && json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var i)) return i;
        return ReadChecked(json, context);
    }

    object ReadChecked(JsonElement json, ValueReadContext context)
    {
        if (json.ValueKind != JsonValueKind.Number) throw context.Fail($"expected an integer, found {ContentFloats.Describe(json)}");
        Int128 v;
        // The second attempt catches values above long.MaxValue, such as 18446744073709551615 for
        // a ulong. A fraction such as 1.5 fails both.
        if (json.TryGetInt64(out var l)) v = l;
        else if (json.TryGetUInt64(out var ul)) v = ul;
        else throw context.Fail($"{json.GetRawText()} is not an integer");
        // For a byte, 300 parses as a long and is refused here because it exceeds 255; for a
        // ulong, -1 is refused because the minimum is 0.
        if (v < _min || v > _max) throw context.Fail($"{json.GetRawText()} is out of range for {_type.Name}");
        // The range check makes both casts lossless. The result is boxed as exactly _type, which
        // ReadInt relies on when it unboxes an int.
        return _type == typeof(ulong) ? (ulong)v : Convert.ChangeType((long)v, _type, System.Globalization.CultureInfo.InvariantCulture);
    }

    // Arrays and lists of ints (index tables) are filled as ints; the other integer types go through the boxes.
    Type ITypedElementsCodec.ElementType => _type == typeof(int) ? typeof(int) : typeof(void);

    Array ITypedElementsCodec.ReadArray(JsonElement json, ValueReadContext context)
    {
        var array = new int[json.GetArrayLength()];
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The index is entered before the read so that a failure can name the element, and
            // left after it so that the next index does not nest inside this one.
            context.EnterIndex(i);
            array[i] = ReadInt(item, context);
            context.Exit();
            i++;
        }
        return array;
    }

    object ITypedElementsCodec.ReadList(JsonElement json, ValueReadContext context)
    {
        var list = new List<int>(json.GetArrayLength());
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            context.EnterIndex(i++);
            list.Add(ReadInt(item, context));
            context.Exit();
        }
        return list;
    }

    /// <summary>
    /// The unboxing cast is valid only when _type is int, the one case in which ElementType offers
    /// the typed path.
    /// </summary>
    int ReadInt(JsonElement json, ValueReadContext context) =>
        json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var i) ? i : (int)ReadChecked(json, context);

    internal static bool IsInteger(Type t) =>
        t == typeof(byte) || t == typeof(sbyte) || t == typeof(short) || t == typeof(ushort) ||
        t == typeof(int) || t == typeof(uint) || t == typeof(long) || t == typeof(ulong);

    internal static (Int128 Min, Int128 Max) RangeOf(Type t)
    {
        if (t == typeof(byte)) return (byte.MinValue, byte.MaxValue);
        if (t == typeof(sbyte)) return (sbyte.MinValue, sbyte.MaxValue);
        if (t == typeof(short)) return (short.MinValue, short.MaxValue);
        if (t == typeof(ushort)) return (ushort.MinValue, ushort.MaxValue);
        if (t == typeof(int)) return (int.MinValue, int.MaxValue);
        if (t == typeof(uint)) return (uint.MinValue, uint.MaxValue);
        if (t == typeof(long)) return (long.MinValue, long.MaxValue);
        if (t == typeof(ulong)) return (ulong.MinValue, ulong.MaxValue);
        throw new ArgumentException($"{t} is not an integer type");
    }
}
