/*
 * Looks up one key of a JSON object and reports a value of the wrong kind through the read
 * context's Fail. A missing key fails in Required, gives the caller's fallback in Int and Bool,
 * and gives null in String.
 */
using System.Text.Json;
using Quorvel.Engine.Assets.Serialization;

namespace Quorvel.Engine.Assets.Formats;

/// <summary>Small checked accessors for the fixed keys of asset documents.</summary>
internal static class DocumentReading
{
    /// <summary>
    /// A JSON null counts as the wrong kind here, just like a missing key.
    /// </summary>
    public static JsonElement Required(JsonElement obj, string key, JsonValueKind kind, ValueReadContext context)
    {
        if (!obj.TryGetProperty(key, out var value) || value.ValueKind != kind)
            throw context.Fail($"\"{key}\" is missing or not {Describe(kind)}");
        return value;
    }

    public static int Int(JsonElement obj, string key, int fallback, ValueReadContext context)
    {
        if (!obj.TryGetProperty(key, out var value)) return fallback;
        // The kind is tested first because TryGetInt32 throws on anything but a number. For 1.5 or
        // 3000000000 it returns false, which leads to the failure below.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n)) return n;
        throw context.Fail($"\"{key}\" must be an integer, found {ContentFloats.Describe(value)}");
    }

    public static bool Bool(JsonElement obj, string key, bool fallback, ValueReadContext context)
    {
        if (!obj.TryGetProperty(key, out var value)) return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw context.Fail($"\"{key}\" must be true or false, found {ContentFloats.Describe(value)}"),
        };
    }

    public static string? String(JsonElement obj, string key, ValueReadContext context)
    {
        // An explicit null reads as missing, whereas Int and Bool refuse it.
        if (!obj.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind == JsonValueKind.String) return value.GetString();
        throw context.Fail($"\"{key}\" must be a string, found {ContentFloats.Describe(value)}");
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        _ => kind.ToString(),
    };
}
