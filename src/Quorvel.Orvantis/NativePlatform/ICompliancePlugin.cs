/*
 * Pairs two consent requests that return nothing with two events that carry no data.
 */
namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The host's consent flow.</summary>
public interface ICompliancePlugin
{
    event Action? OnPreferenceCollectionReady;
    event Action? OnUserCompliancePreferencesCollected;
    void CollectUserCompliancePreferences();
    void ShowComplianceSettings();
}
