using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Promo.News.Manual;

/// <summary>The host's report of the manual-news button: the path of its picture.</summary>
public sealed class ManualNewsData
{
    [JsonPropertyName("img")] public string? Image { get; set; }
}
