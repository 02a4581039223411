/*
 * Runs the consent flow on the host's compliance object, which the bridge reaches through
 * ActivityGetter. Commands go through Tell, yes-or-no questions return the host's answer directly,
 * and two host callbacks come back as events once RegisterCallbacks has tied them to their names.
 * Apart from IsCompliant, the calls and callbacks check that they are on the main thread.
 */
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The host's consent flow: when preferences may be collected, collecting them, and the consent settings.</summary>
public sealed class CompliancePlugin : NativePluginComponent, ICompliancePlugin
{
    const string ActivityGetter = BridgeNames.Calls.GetComplianceManagerWrapper;

    public event Action? OnPreferenceCollectionReady;
    public event Action? OnUserCompliancePreferencesCollected;

    public void CollectUserCompliancePreferences() => Tell(BridgeNames.Calls.CollectUserCompliancePreferences);

    public bool CanShowComplianceSettings()
    {
        AsyncUtils.AssertIsMainThread();
        return AndroidPluginManager.Instance.CallAnActivityRef<bool>(ActivityGetter, BridgeNames.Calls.CanShowCompliancePreferencesSettings);
    }

    public void ShowComplianceSettings() => Tell(BridgeNames.Calls.ShowCompliancePreferencesSettings);

    /// <summary>The one plugin operation callers may make from any thread.</summary>
    public bool IsCompliant(string complianceCheck, string id) =>
        AndroidPluginManager.Instance.CallAnActivityRef<bool>(ActivityGetter, BridgeNames.Calls.IsCompliant, complianceCheck, id);

    /// <summary>
    /// The getter names the host method that yields the target, and the given method then runs on
    /// that target, not on the activity.
    /// </summary>
    static void Tell(string method)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.CallAnActivityRef(ActivityGetter, method);
    }

    protected override void RegisterCallbacks()
    {
        // The thread check comes before the event, so subscribers are reached only after it. With
        // no subscriber the notice is dropped, not kept for later.
        On(BridgeNames.Callbacks.OnCompliancePreferenceCollectionReady, () =>
        {
            AsyncUtils.AssertIsMainThread();
            OnPreferenceCollectionReady?.Invoke();
        });
        On(BridgeNames.Callbacks.OnUserCompliancePreferencesCollected, () =>
        {
            AsyncUtils.AssertIsMainThread();
            OnUserCompliancePreferencesCollected?.Invoke();
        });
    }
}
