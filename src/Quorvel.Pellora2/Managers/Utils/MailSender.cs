using System.Text;
using Quorvel.Engine.Platform;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.QvLogs;

namespace Quorvel.Pellora2.Managers.Utils;

/// <summary>Sends the run's log files by e-mail through the host, with a body that says where they came from.</summary>
public static class MailSender
{
    public const string Subject = "Brom2 logs";

    /// <summary>Where the logs go; empty by default, so the host's mail screen asks for the address.</summary>
    public static string SupportAddress { get; set; } = string.Empty;

    public static void SendLogs()
    {
        FileLogger.Flush(); // the attachment is this run's file: what was logged before the tap must be in it
        NativePlatformContext.EmailPlugin?.StartSendingLogsViaEmail(SupportAddress, Subject, GetEmailBodyWithEnvironmentInfo(), FileLogger.LogPaths.ToArray());
    }

    public static string GetEmailBodyWithEnvironmentInfo() => new StringBuilder()
        .Append("Platform: ").Append(GetPlatform()).Append('\n')
        .Append("AppBuild: ").Append(GetAppVersion()).Append('\n')
        .Append("Device: ").Append(Device.Model).Append('\n')
        .Append("OS: ").Append(Device.OperatingSystem).Append('\n')
        .Append("Uid: ").Append(AppPlugin.Uid).Append('\n')
        .ToString();

    public static string GetAppVersion() => (AppPlugin.AppVersion ?? string.Empty) + (Quorvel.Pellora2.Utils.BuildInfo.IsProdBuild ? " prod" : " devel");

    public static string GetPlatform() => "Android";
}
