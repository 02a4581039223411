using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Pellora2.SceneControllers.NativeDialogs;

/// <summary>The services the native-dialog states use; start-up or a test sets them, else the desktop stand-in over the host's dialogs.</summary>
public static class NativeDialogServices
{
    static INativeDialogServices? s_current;
    static IDialogsPlugin? s_standInFor;

    public static INativeDialogServices Current
    {
        get
        {
            if (s_current is not null) return s_current;
            // Rebuilt when the host's plug-ins are (a restart), so no cancel reaches a plug-in long gone.
            var dialogs = NativePlatformContext.DialogsPlugin;
            var compliance = Quorvel.Orvantis.OrvantisContext.ComplianceManager;
            if (s_standIn is null || !ReferenceEquals(s_standInFor, dialogs) || !ReferenceEquals(s_complianceFor, compliance)
                || !ReferenceEquals(s_videosFor, Managers.ManagerSystem.GameVideoAdManager))
            {
                INativeDialogServices instant = new InstantNativeDialogServices(dialogs);
                // Ads go through the SDK's managers once start-up has made them.
                if (Quorvel.Orvantis.OrvantisContext.InterstitialAdManager is { } interstitials)
                    instant = new SdkAdNativeDialogServices(instant, dialogs, interstitials, Managers.ManagerSystem.GameVideoAdManager);
                // Consent goes through the SDK's compliance manager once the SDK context has one.
                s_standIn = compliance is null ? instant : new ComplianceNativeDialogServices(instant, compliance);
                s_standInFor = dialogs;
                s_complianceFor = compliance;
                s_videosFor = Managers.ManagerSystem.GameVideoAdManager;
            }
            return s_standIn;
        }
        set => s_current = value;
    }

    static INativeDialogServices? s_standIn;
    static Quorvel.Orvantis.Gates.ComplianceManager? s_complianceFor;
    static Managers.GameVideoAdManager? s_videosFor;

    internal static void ResetForTests()
    {
        s_current = null;
        s_standIn = null;
        s_standInFor = null;
        s_complianceFor = null;
        s_videosFor = null;
    }
}
