using System.Text.RegularExpressions;
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;
using Quorvel.Engine.Core;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>
/// Sends crash reports to the host: non-fatal ones through "reportNonFatalError", the fatal one through
/// "dispatchException", each with the stack text split into one entry per frame.
/// </summary>
public static partial class ExceptionHandlingPlugin
{
    internal const string StackTracePattern =
        @"(?<method>[^()]+)(?<methodargs>\([^()]*?\))(?:\s(?:\[.*\]\s*in\s|\(at\s*\s*)(?<file>.*):(?<linenumber>\d+))?";

    static Regex? s_stackTraceLineRegex;

    // Generated when the game is built: a regex compiled at run time was parsed, emitted and compiled by the JIT
    // on the main thread before the first frame.
    [GeneratedRegex(StackTracePattern)]
    private static partial Regex StackTraceLineRegex();
    static List<string>? s_stackTraceLines;

    public static void Init() => InitStackTraceParsing();

    public static void InitStackTraceParsing()
    {
        s_stackTraceLineRegex ??= StackTraceLineRegex();
        s_stackTraceLines ??= new List<string>(30);
    }

    public static void DispatchException(string msg, string stackTrace)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.ActivityCall(BridgeNames.Calls.ReportNonFatalError, msg, GetMatchSeparateStacktrace(stackTrace));
    }

    /// <summary>
    /// Sends the fatal report, then ends the run. The host's own answer to this call is to end the process; ending
    /// the engine as well means no further frame, callback or queued action runs, and a test sees the end recorded
    /// instead of a main thread that sleeps for ever.
    /// </summary>
    public static void DispatchFatalException(string msg, string stackTrace)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.ActivityCall(BridgeNames.Calls.DispatchException, msg, GetMatchSeparateStacktrace(stackTrace));
        Application.EndFatally(msg);
    }

    /// <summary>One entry per stack frame: the method text, a semicolon, then its parenthesised arguments.</summary>
    public static string[] GetMatchSeparateStacktrace(string stackTrace)
    {
        InitStackTraceParsing();
        var lines = s_stackTraceLines!;
        lines.Clear();
        for (var match = s_stackTraceLineRegex!.Match(stackTrace ?? string.Empty); match.Success; match = match.NextMatch())
            lines.Add(match.Groups["method"].Value + ";" + match.Groups["methodargs"].Value);
        return lines.ToArray();
    }

    internal static void ResetForTests()
    {
        s_stackTraceLineRegex = null;
        s_stackTraceLines = null;
    }
}
