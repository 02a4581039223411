using System.Globalization;
using System.Text.Json;

namespace Quorvel.Engine.Storage;

/// <summary>
/// The preferences file's text: one JSON object whose members are <c>{"t": "s"|"i"|"f", "v": value}</c>.
/// Floats that JSON cannot spell (NaN and the infinities) are written as the strings "NaN", "Infinity"
/// and "-Infinity", so saving such a value can never fail and lose every other key with it.
/// </summary>
public static class PrefsJson
{
    public static byte[] Encode(IReadOnlyDictionary<string, PrefValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            // Sorted, so the same preferences always give the same file and diffs stay readable.
            foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var value = values[key];
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PrefKind.String:
                        writer.WriteString("t", "s");
                        writer.WriteString("v", value.Text);
                        break;
                    case PrefKind.Int:
                        writer.WriteString("t", "i");
                        writer.WriteNumber("v", value.Int);
                        break;
                    default:
                        writer.WriteString("t", "f");
                        if (float.IsFinite(value.Float)) writer.WriteNumber("v", value.Float);
                        else writer.WriteString("v", value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads the whole file or nothing: a file with any member of the wrong shape counts as damaged, so
    /// the caller keeps it aside intact instead of saving a version with the odd keys silently dropped.
    /// </summary>
    public static bool TryDecode(byte[] bytes, out Dictionary<string, PrefValue> values, out string problem)
    {
        values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        problem = string.Empty;
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return false;
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!TryDecodeValue(member.Value, out var value))
                {
                    problem = $"the entry \"{member.Name}\" is not a typed value";
                    values.Clear();
                    return false;
                }
                values[member.Name] = value;
            }
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            values.Clear();
            return false;
        }
    }

    static bool TryDecodeValue(JsonElement entry, out PrefValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("t", out var kind) || kind.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("v", out var v))
            return false;

        switch (kind.GetString())
        {
            case "s" when v.ValueKind == JsonValueKind.String:
                value = PrefValue.Of(v.GetString()!);
                return true;
            case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                value = PrefValue.Of(i);
                return true;
            case "f" when v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d):
                value = PrefValue.Of((float)d);
                return true;
            case "f" when v.ValueKind == JsonValueKind.String && TryParseSpecialFloat(v.GetString(), out float f):
                value = PrefValue.Of(f);
                return true;
            default:
                return false;
        }
    }

    static bool TryParseSpecialFloat(string? text, out float value)
    {
        switch (text)
        {
            case "NaN": value = float.NaN; return true;
            case "Infinity": value = float.PositiveInfinity; return true;
            case "-Infinity": value = float.NegativeInfinity; return true;
            default: value = 0f; return false;
        }
    }
}
