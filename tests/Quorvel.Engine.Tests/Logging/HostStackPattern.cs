using System.Text.RegularExpressions;

namespace Quorvel.Engine.Tests.Logging;

/// <summary>
/// The stack-line pattern the host-side error reporting applies to our stack text, kept here to prove the text splits
/// cleanly: one "method ;(args)" entry per frame.
/// </summary>
internal static class HostStackPattern
{
    static readonly Regex s_pattern = new(
        @"(?<method>[^()]+)(?<methodargs>\([^()]*?\))(?:\s(?:\[.*\]\s*in\s|\(at\s*\s*)(?<file>.*):(?<linenumber>\d+))?",
        RegexOptions.Compiled);

    public static List<string> Split(string stackText)
    {
        var entries = new List<string>();
        for (var match = s_pattern.Match(stackText); match.Success; match = match.NextMatch())
            entries.Add(match.Groups["method"].Value + ";" + match.Groups["methodargs"].Value);
        return entries;
    }
}
