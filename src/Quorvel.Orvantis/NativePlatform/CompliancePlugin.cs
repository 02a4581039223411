using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The host's consent flow: when preferences may be collected, collecting them, and the consent settings.</summary>
public sealed class CompliancePlugin : NativePluginComponent, ICompliancePlugin
{
    const string ActivityGetter = "getComplianceManagerWrapper";

    public event Action? OnPreferenceCollectionReady;
    public event Action? OnUserCompliancePreferencesCollected;

    public void CollectUserCompliancePreferences() => Tell("collectUserCompliancePreferences");

    public bool CanShowComplianceSettings()
    {
        AsyncUtils.AssertIsMainThread();
        return AndroidPluginManager.Instance.CallAnActivityRef<bool>(ActivityGetter, "canShowCompliancePreferencesSettings");
    }

    public void ShowComplianceSettings() => Tell("showCompliancePreferencesSettings");

    /// <summary>The one plugin operation callers may make from any thread.</summary>
    public bool IsCompliant(string complianceCheck, string id) =>
        AndroidPluginManager.Instance.CallAnActivityRef<bool>(ActivityGetter, "isCompliant", complianceCheck, id);

    static void Tell(string method)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.CallAnActivityRef(ActivityGetter, method);
    }

    protected override void RegisterCallbacks()
    {
        On("_OnCompliancePreferenceCollectionReady", () =>
        {
            AsyncUtils.AssertIsMainThread();
            OnPreferenceCollectionReady?.Invoke();
        });
        On("_OnUserCompliancePreferencesCollected", () =>
        {
            AsyncUtils.AssertIsMainThread();
            OnUserCompliancePreferencesCollected?.Invoke();
        });
    }
}
