/*
 * Stores an enum as its underlying integer through IntegerCodec. Names are not written, so
 * renaming a member leaves stored content readable, while changing its number alters what that
 * content means.
 */
using System.Text.Json;
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

/// <summary>Enums as their number, so flag combinations and values added later stay exact.</summary>
internal sealed class EnumCodec : IValueCodec
{
    readonly Type _type;
    readonly IntegerCodec _underlying;

    public EnumCodec(Type type)
    {
        _type = type;
        _underlying = new IntegerCodec(Enum.GetUnderlyingType(type));
    }

    public void Write(Utf8JsonWriter json, object? value, ValueWriteContext context)
    {
        // The result is dropped; the call is there for its check of the enum type.
        TypeRegistry.Require(_type);
        if (value is null) throw context.Fail("expected an enum value, found null");
        // The integer codec gets a boxed underlying value, not a boxed enum: flags 1 and 4
        // together are written as 5.
        _underlying.Write(json, Convert.ChangeType(value, Enum.GetUnderlyingType(_type), System.Globalization.CultureInfo.InvariantCulture), context);
    }

    public object? Read(JsonElement json, ValueReadContext context)
    {
        TypeRegistry.Require(_type);
        var raw = _underlying.Read(json, context)!;
        // ToObject accepts numbers that no member names, so combined flags come back unchanged.
        return Enum.ToObject(_type, raw);
    }
}
