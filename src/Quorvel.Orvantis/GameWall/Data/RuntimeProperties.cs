/*
 * Holds values fixed at construction, so changing a cell's badge or locks means assigning a new
 * instance to the mini-game's RuntimeProperties, which may also be null.
 */
namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>A mini-game cell's badge and locks.</summary>
public sealed class RuntimeProperties
{
    public RuntimeProperties(bool showNotification, int unlockLevel, int unlockCurrency, bool unlockVideoAd)
    {
        ShowNotification = showNotification;
        UnlockLevel = unlockLevel;
        UnlockCurrency = unlockCurrency;
        UnlockVideoAd = unlockVideoAd;
    }

    public bool ShowNotification { get; }
    public int UnlockLevel { get; }
    public int UnlockCurrency { get; }
    public bool UnlockVideoAd { get; }
}
