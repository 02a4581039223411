/*
 * Ties a placement id to its offer type and offer group type, either of which may be null;
 * RewardedVideoConfig searches its list of these in order, so GetRewardedVideoData never returns a
 * later duplicate of a placement.
 */
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Managers;

/// <summary>What a rewarded-video placement offers.</summary>
public struct RewardedVideoData
{
    [Serialized] public VideoAdPlacementId _placementId;
    [Serialized] public string? _offerType;
    [Serialized] public string? _offerGroupType;

    public RewardedVideoData(VideoAdPlacementId placementId, string? offerType, string? offerGroupType)
    {
        _placementId = placementId;
        _offerType = offerType;
        _offerGroupType = offerGroupType;
    }

    public readonly VideoAdPlacementId PlacementId => _placementId;
    public readonly string? OfferType => _offerType;
    public readonly string? OfferGroupType => _offerGroupType;
}
