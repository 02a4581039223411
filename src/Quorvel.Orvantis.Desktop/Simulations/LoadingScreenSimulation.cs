using Quorvel.Native.AndroidInterface;
using Quorvel.Engine.Logging;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Desktop.Simulations;

/// <summary>
/// The loading screen and its post-loading dialog. It keeps what a phone would show (progress, text, whether it is
/// up) and closes the dialog the way the player would, by sending "_OnPostLoadingDialogClosed": without it the game
/// never leaves its start-up state.
/// </summary>
public sealed class LoadingScreenSimulation : IHostObject
{
    readonly HostCallbacks _callbacks;
    readonly bool _autoClose;

    public LoadingScreenSimulation(HostCallbacks callbacks, bool autoClose)
    {
        _callbacks = callbacks;
        _autoClose = autoClose;
    }

    public bool IsVisible { get; private set; } = true;
    public float Progress { get; private set; }
    public string ProgressText { get; private set; } = string.Empty;
    public bool IsPostLoadingDialogShown { get; private set; }

    public void Call(string methodName, params object?[] args) => Call<object>(methodName, args);

    public T? Call<T>(string methodName, params object?[] args)
    {
        switch (methodName)
        {
            case "setProgress":
                Progress = args.Length > 0 && args[0] is float progress ? Math.Clamp(progress, 0f, 1f) : Progress;
                Log.Info($"Desktop host: loading {Progress:P0}");
                break;
            case "setProgressText":
                ProgressText = args.Length > 0 && args[0] is string text ? text : string.Empty;
                break;
            case BridgeNames.Calls.ShowPostLoadingDialog:
                IsPostLoadingDialogShown = true;
                if (_autoClose) ClosePostLoadingDialog();
                break;
            case "hide":
                IsVisible = false;
                break;
            default:
                Log.Info($"Desktop host: the loading screen has no {methodName}");
                break;
        }
        return NeutralAnswer.For<T>();
    }

    /// <summary>What the player's tap on the dialog does. The callback reaches the game on a later frame.</summary>
    public void ClosePostLoadingDialog()
    {
        if (!IsPostLoadingDialogShown) return;
        IsPostLoadingDialogShown = false;
        _callbacks.SendToNativeInterface(BridgeNames.Callbacks.OnPostLoadingDialogClosed);
    }
}
