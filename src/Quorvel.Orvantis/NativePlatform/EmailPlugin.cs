using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Sending the log files by e-mail through the host's mail app.</summary>
public sealed class EmailPlugin : NativePluginComponent, IEmailPlugin
{
    public event Action? OnRequestToShowIosExceptionEmail;

    /// <summary>The host does not distinguish an exception e-mail, so the flag is not sent.</summary>
    public bool CanSendEmail(bool isException)
    {
        AsyncUtils.AssertIsMainThread();
        return AndroidPluginManager.Instance.ActivityCall<bool>(BridgeNames.Calls.CanSendEmail);
    }

    public void StartSendingLogsViaEmail(string recipientEmail, string subject, string body, string[] attachmentPaths)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.ActivityCall(BridgeNames.Calls.StartSendingLogsViaEmail, recipientEmail, subject, body, attachmentPaths);
    }

    public void SendEmailWithLatestException(string recipientEmail, string subject, string body, string[] attachmentPaths) =>
        AsyncUtils.AssertIsMainThread();

    protected override void RegisterCallbacks() => On("_RequestToShowExceptionEmail", () => OnRequestToShowIosExceptionEmail?.Invoke());
}
