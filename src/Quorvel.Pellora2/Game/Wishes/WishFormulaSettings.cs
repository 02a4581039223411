using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Wishes;

/// <summary>The numbers of the wish rules: how long fulfilling each kind of wish takes and how close a bubble tap puts a character.</summary>
public sealed class WishFormulaSettings : DataAsset
{
    public const string ResourceName = "WishFormulaSettings";

    [Serialized] public float _activitySeconds = 30f;
    [Serialized] public float _visitSeconds = 5f;
    [Serialized] public float _meetSeconds = 5f;
    [Serialized] public float _bubbleTapFreeSpotRadius = 0.1f;

    public static readonly WishFormulaSettings Defaults = new();

    /// <summary>A time that is not a number or below zero is bad content: the default stands in for it.</summary>
    public static float Sane(float value, float fallback) => float.IsFinite(value) && value >= 0f ? value : fallback;
}
