/*
 * Separates having no fill from being unavailable for another reason.
 */
namespace Quorvel.Orvantis.Ads;

public enum VideoAdAvailabilityStatus
{
    Available = 0,
    Unavailable = 1,
    UnavailableDueToNoFill = 2,
}
