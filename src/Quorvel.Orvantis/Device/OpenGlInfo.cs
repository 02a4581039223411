using Quorvel.Native.AndroidInterface;
using Quorvel.QvLogs;

namespace Quorvel.Orvantis.Device;

/// <summary>The device's OpenGL extension list from the host, read once per process; the engine's own list when the host has none.</summary>
public static class OpenGlInfo
{
    public const string HostClassName = "com.quorvel.orvantis.OpenGlInfo";
    static string? s_extensions;

    public static string Extensions => s_extensions ??= Read();

    static string Read()
    {
        try
        {
            var hostClass = HostBridge.Current?.FindClass(HostClassName);
            string? answer = hostClass is null ? Quorvel.Engine.Platform.Device.GlExtensions : hostClass.CallStatic<string>("GetExtensions");
            if (string.IsNullOrEmpty(answer)) throw new InvalidOperationException("Failed to get OpenGL extensions.");
            return answer;
        }
        catch (Exception e)
        {
            QvLog.Report.NotifyException(e);
            return string.Empty;
        }
    }

    internal static void ResetForTests() => s_extensions = null;
}
