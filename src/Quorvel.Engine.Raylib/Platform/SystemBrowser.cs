using System.Diagnostics;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Raylib.Platform;

/// <summary>
/// Shows a web page in the system's browser. Only absolute http and https addresses are handed on, and always as
/// the one argument of the desktop's own opener (no shell in between), so an address can never become a command.
/// </summary>
public static class SystemBrowser
{
    /// <summary>The program and its arguments that open the address on this operating system.</summary>
    public static ProcessStartInfo? Opener(string url)
    {
        if (!UrlPolicy.IsOpenable(url, out var address) || address is null) return null;
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            // The shell's URL association: the default browser, given the checked address only.
            info = new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
            return info;
        }
        info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    /// <summary>Opens the address; a refused address or a missing opener is a warning, never an error of the game.</summary>
    public static void Open(string url)
    {
        var opener = Opener(url);
        if (opener is null)
        {
            Log.Warning("Refused to open an address that is not an http or https address");
            return;
        }
        try
        {
            using var process = Process.Start(opener);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open {opener.ArgumentList.FirstOrDefault() ?? opener.FileName} in the browser: {e.Message}");
        }
    }
}
