namespace Quorvel.Localization;

/// <summary>The text library's log hook: the game points it at its own log; without it the library stays quiet.</summary>
public static class LocalizationLogger
{
    public const int DebugLevel = 1;
    public const int WarningLevel = 2;
    public const int ErrorLevel = 3;

    public static Action<int, string, string>? Logger { get; set; }

    public static void Debug(string tag, string message) => Logger?.Invoke(DebugLevel, tag, message);
    public static void Warning(string tag, string message) => Logger?.Invoke(WarningLevel, tag, message);
    public static void Error(string tag, string message) => Logger?.Invoke(ErrorLevel, tag, message);
}
