namespace Quorvel.Pellora2.Core.Input;

/// <summary>
/// Stands in for the ads glue until it lands: no banner is ever shown, so no touch is lost to one.
/// </summary>
public sealed class NoBannerGameAdManager : IGameAdManager
{
    public static readonly NoBannerGameAdManager Instance = new();

    public bool IsTouchWithinBanner(int touchPositionY) => false;
}
