using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Quorvel.Orvantis.Json;

/// <summary>
/// Reads a record so that one bad value never takes the good ones with it. The whole text is read as usual first;
/// when that fails on a value (an unknown enumeration name, a text where a number belongs), the record is read again
/// part by part: an element of a list or an entry of a map that cannot be read is dropped; a field of a member record
/// that cannot be read keeps its default. Every part left out is named in <see cref="Result{T}.Dropped"/>, so the
/// caller can log it and keep the original text. Text that is not JSON at all still throws <see cref="JsonException"/>.
/// </summary>
public static class SalvagingJsonReader
{
    public readonly record struct Result<T>(T? Value, IReadOnlyList<string> Dropped);

    public static Result<T> Read<T>(string json) where T : class
    {
        var options = JsonChain.Options;
        var typeInfo = (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
        try
        {
            return new Result<T>(JsonSerializer.Deserialize(json, typeInfo), []);
        }
        catch (Exception e) when (IsValueProblem(e))
        {
            var node = JsonNode.Parse(json);
            var dropped = new List<string>();
            if (node is not JsonObject root) throw new JsonException("The record is not a JSON object", e);
            var value = (T?)SalvageObject(root, typeInfo, "$", dropped, isEntry: false, options);
            return new Result<T>(value, dropped);
        }
    }

    // A converter's "not implemented" is a value it does not know (a class name from another version of the game).
    static bool IsValueProblem(Exception e) =>
        e is JsonException or NotSupportedException or InvalidOperationException or FormatException or ArgumentException or OverflowException
            or NotImplementedException;

    /// <summary>The value read whole, or salvaged by its kind; false when nothing usable came of it.</summary>
    static bool TrySalvage(JsonNode? node, Type type, string path, List<string> dropped, bool isEntry, JsonSerializerOptions options, out object? value)
    {
        var typeInfo = options.GetTypeInfo(type);
        try
        {
            value = node is null ? null : node.Deserialize(typeInfo);
            if (node is null && type.IsValueType && Nullable.GetUnderlyingType(type) is null) throw new JsonException("null for a value");
            return true;
        }
        catch (Exception e) when (IsValueProblem(e))
        {
            value = null;
            switch (typeInfo.Kind)
            {
                case JsonTypeInfoKind.Object when node is JsonObject obj && typeInfo.CreateObject is not null:
                    value = SalvageObject(obj, typeInfo, path, dropped, isEntry, options);
                    return value is not null;
                case JsonTypeInfoKind.Enumerable when node is JsonArray array && typeof(IList).IsAssignableFrom(type):
                    value = SalvageList(array, typeInfo, path, dropped, options);
                    return true;
                case JsonTypeInfoKind.Dictionary when node is JsonObject map && typeof(IDictionary).IsAssignableFrom(type):
                    value = SalvageMap(map, typeInfo, path, dropped, options);
                    return true;
                default:
                    return false;
            }
        }
    }

    // A record: each field on its own, read through a one-field copy of the record so its own converters apply.
    static object? SalvageObject(JsonObject node, JsonTypeInfo typeInfo, string path, List<string> dropped, bool isEntry, JsonSerializerOptions options)
    {
        object target = typeInfo.CreateObject!();
        foreach (var property in typeInfo.Properties)
        {
            if (property.Set is null || !node.TryGetPropertyValue(property.Name, out var child)) continue;
            string where = path + "." + property.Name;
            if (TryReadField(typeInfo, property, child, out object? read))
            {
                property.Set(target, read);
                continue;
            }
            bool isRecordLike = !property.PropertyType.IsValueType && property.PropertyType != typeof(string);
            if (isRecordLike && TrySalvage(child, property.PropertyType, where, dropped, isEntry: false, options, out object? salvaged))
            {
                property.Set(target, salvaged);
                continue;
            }
            // A bad identity or place of a list element makes the element itself unusable.
            if (isEntry && !isRecordLike) return null;
            dropped.Add(where);
        }
        return target;
    }

    static bool TryReadField(JsonTypeInfo owner, JsonPropertyInfo property, JsonNode? child, out object? value)
    {
        try
        {
            var single = new JsonObject { [property.Name] = child?.DeepClone() };
            object? parsed = single.Deserialize(owner);
            value = parsed is null ? null : property.Get!(parsed);
            return parsed is not null;
        }
        catch (Exception e) when (IsValueProblem(e))
        {
            value = null;
            return false;
        }
    }

    static object SalvageList(JsonArray array, JsonTypeInfo typeInfo, string path, List<string> dropped, JsonSerializerOptions options)
    {
        var list = (IList)JsonSerializer.Deserialize("[]", typeInfo)!;
        for (int i = 0; i < array.Count; i++)
        {
            if (TrySalvage(array[i], typeInfo.ElementType!, $"{path}[{i}]", dropped, isEntry: true, options, out object? element))
                list.Add(element);
            else
                dropped.Add($"{path}[{i}]");
        }
        return list;
    }

    static object SalvageMap(JsonObject map, JsonTypeInfo typeInfo, string path, List<string> dropped, JsonSerializerOptions options)
    {
        var result = (IDictionary)JsonSerializer.Deserialize("{}", typeInfo)!;
        foreach (var (key, child) in map)
        {
            string where = $"{path}[\"{key}\"]";
            if (!TryReadKey(key, typeInfo, out object? typedKey))
            {
                dropped.Add(where);
                continue;
            }
            if (TrySalvage(child, typeInfo.ElementType!, where, dropped, isEntry: true, options, out object? value))
                result[typedKey!] = value;
            else
                dropped.Add(where);
        }
        return result;
    }

    // The key in its own type, read as the map's serializer reads it: an entry with a null value parsed as the map.
    static bool TryReadKey(string key, JsonTypeInfo mapInfo, out object? typedKey)
    {
        typedKey = null;
        if (mapInfo.KeyType == typeof(string))
        {
            typedKey = key;
            return true;
        }
        try
        {
            var probe = new JsonObject { [key] = JsonValue.Create(0) };
            if (mapInfo.ElementType is { IsValueType: false }) probe[key] = null;
            var parsed = (IDictionary)probe.Deserialize(mapInfo)!;
            foreach (var k in parsed.Keys) typedKey = k;
            return typedKey is not null;
        }
        catch (Exception e) when (IsValueProblem(e))
        {
            return false;
        }
    }
}
