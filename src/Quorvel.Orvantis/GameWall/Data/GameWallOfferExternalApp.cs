using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>An offer for another app; the host says whether the player has it.</summary>
public abstract class GameWallOfferExternalApp : GameWallOffer
{
    public abstract bool IsAppInstalled { get; }

    public abstract void CheckAppInstalled();

    protected static bool AskInstalled(string? appId) => !string.IsNullOrEmpty(appId) && AppPlugin.IsAppInstalled(appId);
}
