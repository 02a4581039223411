namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Sending the logs by e-mail.</summary>
public interface IEmailPlugin
{
    void StartSendingLogsViaEmail(string recipientEmail, string subject, string body, string[] attachmentPaths);
}
