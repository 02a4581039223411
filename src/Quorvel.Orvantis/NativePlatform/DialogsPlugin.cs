namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Native dialogs: the host tells when the player cancelled one.</summary>
public sealed class DialogsPlugin : NativePluginComponent, IDialogsPlugin
{
    public event Action? OnNativeDialogCanceled;

    protected override void RegisterCallbacks() => On(BridgeNames.Callbacks.NativeDialogCancelled, () => OnNativeDialogCanceled?.Invoke());
}
