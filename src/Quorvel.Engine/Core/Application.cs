using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
namespace Quorvel.Engine.Core;

/// <summary>Facts about the running application and the quit and fatal-end requests.</summary>
public static class Application
{
    /// <summary>Always true: there is no editor mode.</summary>
    public static bool IsPlaying => true;

    /// <summary>From engine creation until the quit sequence ends.</summary>
    public static bool IsRunning { get; internal set; }

    public static bool IsEditor => false;

    public static string Platform => "Desktop";

    public static string Version { get; set; } =
        typeof(Application).Assembly.GetName().Version?.ToString() ?? "0.0.0";

    public static bool RunInBackground { get; set; } = true;

    /// <summary>Raised once at the start of the quit, after pause and before the quit callbacks.</summary>
    public static event Action? Quitting;

    internal static void RaiseQuitting() => Quitting?.Invoke();

    /// <summary>Requests the quit sequence; the frame in progress completes first.</summary>
    public static void Quit() => Engine.Current?.RequestQuit();

    public static string Clipboard
    {
        get => Engine.Current?.Platform.Clipboard ?? string.Empty;
        set { if (Engine.Current is { } e) e.Platform.Clipboard = value ?? string.Empty; }
    }

    /// <summary>Ends the run after an unrecoverable error (the desktop writes its crash log and exits with code 3).</summary>
    public static void EndFatally(string reason) => Engine.Current?.EndFatally(reason);

    /// <summary>
    /// Opens an absolute http or https address (the desktop only logs it unless allowed to open a browser);
    /// anything else is refused with a warning. Nothing ever starts another program.
    /// </summary>
    public static void OpenUrl(string url)
    {
        if (!UrlPolicy.Accept(url, out var uri) || uri is null) return;
        Log.Info($"Open URL: {uri.AbsoluteUri}");
        Engine.Current?.Platform.OpenUrl(uri.AbsoluteUri);
    }

    internal static void ResetForTests() => Quitting = null;
}
