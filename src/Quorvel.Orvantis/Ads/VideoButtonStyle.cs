namespace Quorvel.Orvantis.Ads;

/// <summary>How a rewarded-video button is labelled.</summary>
public enum VideoButtonStyle
{
    Default = 0,
    Caru = 1,
    AdLabel = 2,
    CaruAdLabel = 3,
    Last = 4,
}
