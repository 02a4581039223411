using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>The numbers of the idle characters' choice.</summary>
public sealed class UtilityAiSettings : DataAsset
{
    public const string ResourceName = "UtilityAiSettings";

    /// <summary>How many of a bucket's best candidates take part in the draw.</summary>
    [Serialized] public int _topN = 3;
    /// <summary>Seconds after an AI conversation starts before any other may start in the world.</summary>
    [Serialized] public float _conversationCooldownSeconds = 20f;
    /// <summary>Seconds two characters stand together talking when they meet.</summary>
    [Serialized] public float _conversationSeconds = 8f;
    /// <summary>How far either side of the meeting point each of the two stands.</summary>
    [Serialized] public float _meetingSideOffset = 0.5f;
    [Serialized] public float _socializeScore = 10000f;
    /// <summary>Seconds a character stands after walking back to where it should stay.</summary>
    [Serialized] public float _desiredLocationIdleSeconds = 1f;

    /// <summary>The settings the game's content gives; the defaults above until the manager system loads them.</summary>
    public static UtilityAiSettings Current { get; set; } = new();

    public static float Sane(float value, float fallback) => float.IsFinite(value) && value >= 0f ? value : fallback;
}
