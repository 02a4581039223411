using System.ComponentModel;
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.VideoOffers;

/// <summary>
/// Why a video offer failed, and from which provider. The reason is written as its text and cannot be read back:
/// a read record always holds the first reason. The key "providerld" (with a lower-case L) is the stored spelling.
/// </summary>
public sealed class FailVideoOffersData
{
    public enum FailReasonEnum
    {
        NoReward = 0,
        NativeCancel = 1,
        EngineTimeout = 2,
    }

    public static readonly string[] FailReasonValues = ["no-reward", "native-cancel", "engine-timeout"];

    [JsonIgnore]
    public FailReasonEnum FailReasonValue;

    [JsonIgnore]
    public string FailReason => FailReasonValues[(int)FailReasonValue];

    /// <summary>The reason's text for the payload; a value read here is dropped. Only for the payload form.</summary>
    [JsonInclude, JsonPropertyName("failReason"), JsonPropertyOrder(0), EditorBrowsable(EditorBrowsableState.Never)]
    public string StoredFailReason
    {
        get => FailReason;
        set { }
    }

    [JsonInclude, JsonPropertyName("providerld"), JsonPropertyOrder(1)]
    public string? Providerld;
}
