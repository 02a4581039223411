using System.Text.Json.Serialization;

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

    [JsonPropertyName("f")] public string From { get; set; } = string.Empty;
    [JsonPropertyName("t")] public string To { get; set; } = string.Empty;
}
