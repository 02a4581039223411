using System.Text.Json.Serialization;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Purchases;

/// <summary>One product the native store is asked to load; every product here is a consumable (type 0).</summary>
public sealed class StoreLoadingIapPack
{
    public StoreLoadingIapPack() { }

    public StoreLoadingIapPack(string id, int type)
    {
        Log.Assert(!string.IsNullOrWhiteSpace(id), "id");
        Id = id;
        Type = type;
    }

    [JsonPropertyName("id"), JsonPropertyOrder(0)] public string? Id { get; set; }
    [JsonPropertyName("t"), JsonPropertyOrder(1)] public int Type { get; set; }
}
