using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Persistence;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Gates;

/// <summary>
/// The SDK's side of the host's consent flow: whether the host allows collecting the player's privacy choices now,
/// asking it to collect them or show its settings, telling listeners once the choices are made, and recording that
/// a first collection happened.
/// </summary>
public sealed class ComplianceManager
{
    public const string InitialCollectedKey = "ComplianceManager.InitialCollected";

    readonly List<Action> _registeredCompliancePreferencesCollectedDelegates = new();

    public ComplianceManager(ICompliancePlugin compliancePlugin, IPreferences preferences)
    {
        CompliancePlugin = compliancePlugin;
        Preferences = preferences;
        CompliancePlugin.OnPreferenceCollectionReady += HandlePreferencesCollectionReady;
        CompliancePlugin.OnUserCompliancePreferencesCollected += HandleCompliancePreferencesCollected;
    }

    public ICompliancePlugin CompliancePlugin { get; }
    public IPreferences Preferences { get; }

    /// <summary>True while the host has said collection is possible and no collection has started since.</summary>
    public bool PreferenceCollectionReady { get; set; }

    public void RegisterUserCompliancePreferencesCollectedDelegate(Action onPreferenceCollectionCollected) =>
        _registeredCompliancePreferencesCollectedDelegates.Add(onPreferenceCollectionCollected);

    /// <summary>Removes the first registration equal to the action (same target, same method).</summary>
    public void UnregisterUserCompliancePreferencesCollectedDelegate(Action onPreferenceCollectionCollected) =>
        _registeredCompliancePreferencesCollectedDelegates.Remove(onPreferenceCollectionCollected);

    public void CollectUserCompliancePreferences()
    {
        Require.That(PreferenceCollectionReady,
            "Compliance preferences can be collected only when confirmed by OnCompliancePreferenceCollectionReady callback");
        CompliancePlugin.CollectUserCompliancePreferences();
        PreferenceCollectionReady = false;
    }

    public void ShowComplianceSettings() => CompliancePlugin.ShowComplianceSettings();

    void HandlePreferencesCollectionReady() => PreferenceCollectionReady = true;

    // A listener that throws stops the rest, and the choice is then not recorded: the next collection tries again.
    void HandleCompliancePreferencesCollected()
    {
        PreferenceCollectionReady = false;
        foreach (var action in _registeredCompliancePreferencesCollectedDelegates) action();
        Preferences.Set(InitialCollectedKey, true);
    }
}
