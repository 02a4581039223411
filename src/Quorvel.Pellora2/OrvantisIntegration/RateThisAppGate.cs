namespace Quorvel.Pellora2.OrvantisIntegration;

/// <summary>
/// What the game itself asks before the rate-this-app pop-up, beyond its rules: never while the consent dialog
/// still waits to be shown, so a child is never asked for stars before the grown-up has made that choice.
/// </summary>
public static class RateThisAppGate
{
    public static bool IsAllowed() => Quorvel.Orvantis.OrvantisContext.ComplianceManager?.PreferenceCollectionReady != true;
}
