using System.Text.Json.Serialization;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// One text per language the game speaks. A language without its own text gives null, not the English one; only a
/// code the game does not know falls back to English.
/// </summary>
public sealed class LocalizedStringConfiguration
{
    [field: Serialized] [JsonPropertyName("de"), JsonPropertyOrder(0)] public string? De { get; set; }
    [field: Serialized] [JsonPropertyName("ru"), JsonPropertyOrder(1)] public string? Ru { get; set; }
    [field: Serialized] [JsonPropertyName("ko"), JsonPropertyOrder(2)] public string? Ko { get; set; }
    [field: Serialized] [JsonPropertyName("pt"), JsonPropertyOrder(3)] public string? Pt { get; set; }
    [field: Serialized] [JsonPropertyName("en"), JsonPropertyOrder(4)] public string? En { get; set; }
    [field: Serialized] [JsonPropertyName("it"), JsonPropertyOrder(5)] public string? It { get; set; }
    [field: Serialized] [JsonPropertyName("fr"), JsonPropertyOrder(6)] public string? Fr { get; set; }
    [field: Serialized] [JsonPropertyName("zh"), JsonPropertyOrder(7)] public string? Zh { get; set; }
    [field: Serialized] [JsonPropertyName("es"), JsonPropertyOrder(8)] public string? Es { get; set; }
    [field: Serialized] [JsonPropertyName("ar"), JsonPropertyOrder(9)] public string? Ar { get; set; }
    [field: Serialized] [JsonPropertyName("zh_TW"), JsonPropertyOrder(10)] public string? ZhTw { get; set; }
    [field: Serialized] [JsonPropertyName("ja"), JsonPropertyOrder(11)] public string? Ja { get; set; }
    [field: Serialized] [JsonPropertyName("tr"), JsonPropertyOrder(12)] public string? Tr { get; set; }
    [field: Serialized] [JsonPropertyName("vi"), JsonPropertyOrder(13)] public string? Vi { get; set; }

    /// <summary>The text for a language code (exact and case-sensitive), as stored, also when null.</summary>
    public string? GetStringForLanguage(string? languageCode) => languageCode switch
    {
        "de" => De,
        "ru" => Ru,
        "ko" => Ko,
        "pt" => Pt,
        "it" => It,
        "fr" => Fr,
        "zh" => Zh,
        "es" => Es,
        "ar" => Ar,
        "zh_TW" or "zh-hant" => ZhTw,
        "ja" => Ja,
        "tr" => Tr,
        "vi" => Vi,
        _ => En,
    };

    /// <summary>Reads as <see cref="GetStringForLanguage"/>; sets the text of a known code (an unknown one sets English).</summary>
    [JsonIgnore]
    public string? this[string languageCode]
    {
        get => GetStringForLanguage(languageCode);
        set
        {
            switch (languageCode)
            {
                case "de": De = value; break;
                case "ru": Ru = value; break;
                case "ko": Ko = value; break;
                case "pt": Pt = value; break;
                case "it": It = value; break;
                case "fr": Fr = value; break;
                case "zh": Zh = value; break;
                case "es": Es = value; break;
                case "ar": Ar = value; break;
                case "zh_TW" or "zh-hant": ZhTw = value; break;
                case "ja": Ja = value; break;
                case "tr": Tr = value; break;
                case "vi": Vi = value; break;
                default: En = value; break;
            }
        }
    }
}
