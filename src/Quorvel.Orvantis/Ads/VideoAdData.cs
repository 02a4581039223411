/*
 * Pairs a show's outcome with its provider id, fixed once built; a default instance reads as
 * NativeCancel with no provider.
 */
namespace Quorvel.Orvantis.Ads;

/// <summary>The one result of a show.</summary>
public readonly struct VideoAdData
{
    public VideoAdData(VideoAdStatus status, string? providerId)
    {
        Status = status;
        ProviderId = providerId;
    }

    public VideoAdStatus Status { get; }
    public string? ProviderId { get; }

    public override string ToString() => string.Format("[VideoAdData: Status={0}, ProviderId={1}]", Status, ProviderId);
}
