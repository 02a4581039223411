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
            if (s_standIn is null || !ReferenceEquals(s_standInFor, dialogs))
            {
                s_standIn = new InstantNativeDialogServices(dialogs);
                s_standInFor = dialogs;
            }
            return s_standIn;
        }
        set => s_current = value;
    }

    static InstantNativeDialogServices? s_standIn;

    internal static void ResetForTests()
    {
        s_current = null;
        s_standIn = null;
        s_standInFor = null;
    }
}
