/*
 * Counts the SDK's requests for the consent flow and the settings screen, and lets a test raise
 * the two host events itself. Requests never trigger events, so the test decides when, and
 * whether, the host answers.
 */
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Tests.Support;

public sealed class FakeCompliancePlugin : ICompliancePlugin
{
    public event Action? OnPreferenceCollectionReady;
    public event Action? OnUserCompliancePreferencesCollected;

    public int CollectCalls { get; private set; }
    public int SettingsCalls { get; private set; }

    public void CollectUserCompliancePreferences() => CollectCalls++;
    public void ShowComplianceSettings() => SettingsCalls++;

    public void HostSaysReady() => OnPreferenceCollectionReady?.Invoke();
    public void HostSaysCollected() => OnUserCompliancePreferencesCollected?.Invoke();
}
