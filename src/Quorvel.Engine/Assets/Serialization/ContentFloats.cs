using System.Text.Json;

namespace Quorvel.Engine.Assets.Serialization;

/// <summary>
/// Floats as content writes them: shortest text that reads back to the same bits; NaN and the infinities as the
/// strings "NaN", "Infinity", "-Infinity", because JSON has no literal for them (curve tangents are often infinite).
/// </summary>
public static class ContentFloats
{
    public static void Write(Utf8JsonWriter json, float value)
    {
        if (float.IsFinite(value)) json.WriteNumberValue(value);
        else json.WriteStringValue(NonFiniteName(value));
    }

    public static void Write(Utf8JsonWriter json, double value)
    {
        if (double.IsFinite(value)) json.WriteNumberValue(value);
        else json.WriteStringValue(NonFiniteName(value));
    }

    public static float ReadSingle(JsonElement json, ValueReadContext context)
    {
        if (json.ValueKind == JsonValueKind.Number)
        {
            // A number too large for a float would silently become infinite; that is not what was written.
            if (json.TryGetSingle(out var f) && float.IsFinite(f)) return f;
            throw context.Fail($"{json.GetRawText()} is not a finite float");
        }
        if (json.ValueKind == JsonValueKind.String && TryNonFinite(json.GetString(), out var special)) return (float)special;
        throw context.Fail($"expected a number, found {Describe(json)}");
    }

    public static double ReadDouble(JsonElement json, ValueReadContext context)
    {
        if (json.ValueKind == JsonValueKind.Number)
        {
            if (json.TryGetDouble(out var d) && double.IsFinite(d)) return d;
            throw context.Fail($"{json.GetRawText()} is not a finite number");
        }
        if (json.ValueKind == JsonValueKind.String && TryNonFinite(json.GetString(), out var special)) return special;
        throw context.Fail($"expected a number, found {Describe(json)}");
    }

    /// <summary>Reads a JSON array of exactly <paramref name="count"/> floats.</summary>
    public static void ReadArray(JsonElement json, Span<float> into, ValueReadContext context)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != into.Length)
            throw context.Fail($"expected an array of {into.Length} numbers, found {Describe(json)}");
        int i = 0;
        foreach (var item in json.EnumerateArray()) into[i++] = ReadSingle(item, context);
    }

    public static void WriteArray(Utf8JsonWriter json, ReadOnlySpan<float> values)
    {
        json.WriteStartArray();
        foreach (var v in values) Write(json, v);
        json.WriteEndArray();
    }

    /// <summary>A short description of a JSON value for error messages.</summary>
    public static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Array => $"an array of {json.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => $"the string \"{Shorten(json.GetString())}\"",
        JsonValueKind.Null => "null",
        JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
        _ => Shorten(json.GetRawText()),
    };

    static string Shorten(string? s) => s is null ? "" : s.Length <= 40 ? s : s[..40] + "…";

    static string NonFiniteName(double value) =>
        double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    static bool TryNonFinite(string? s, out double value)
    {
        switch (s)
        {
            case "NaN": value = double.NaN; return true;
            case "Infinity": value = double.PositiveInfinity; return true;
            case "-Infinity": value = double.NegativeInfinity; return true;
            default: value = 0; return false;
        }
    }
}
