using Quorvel.Pellora2.Managers;
namespace Quorvel.Pellora2.Managers;

/// <summary>What a rewarded-video placement offers.</summary>
public readonly record struct RewardedVideoData(VideoAdPlacementId PlacementId, string? OfferType, string? OfferGroupType);
