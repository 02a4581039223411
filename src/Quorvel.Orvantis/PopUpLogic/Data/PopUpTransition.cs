using System.Text.Json.Serialization;
using Quorvel.Engine.Assets;

namespace Quorvel.Orvantis.PopUpLogic.Data;

/// <summary>A screen change a rule names: each side is a screen, a group of screens or "*".</summary>
public sealed class PopUpTransition
{
    public PopUpTransition() { }

    public PopUpTransition(string from, string to)
    {
        From = from;
        To = to;
    }

    [field: Serialized] [JsonPropertyName("f")] public string From { get; set; } = string.Empty;
    [field: Serialized] [JsonPropertyName("t")] public string To { get; set; } = string.Empty;
}
