using System.Globalization;
using System.Text;

namespace Quorvel.Orvantis.Desktop.Logs;

/// <summary>
/// The crash reporter's stand-in: non-fatal and fatal reports appended to "crash.log" under the data folder, each with
/// its stack lines and the breadcrumbs left before it. Never throws: a failure of crash reporting must not itself
/// become a crash.
/// </summary>
public sealed class CrashLog
{
    public const string FileName = "crash.log";
    const int BreadcrumbsKept = 32;

    readonly AppendOnlyLog _file;
    readonly Func<DateTime> _utcNow;
    readonly Queue<string> _breadcrumbs = new();

    public CrashLog(string dataFolder, Func<DateTime> utcNow)
    {
        _file = new AppendOnlyLog(System.IO.Path.Combine(dataFolder, FileName));
        _utcNow = utcNow;
    }

    public string Path => _file.Path;

    public int NonFatalCount { get; private set; }
    public int FatalCount { get; private set; }

    public void ReportNonFatal(string? message, string[]? stackLines)
    {
        NonFatalCount++;
        Write("NON-FATAL", message, stackLines);
    }

    public void ReportFatal(string? message, string[]? stackLines)
    {
        FatalCount++;
        Write("FATAL", message, stackLines);
    }

    /// <summary>Breadcrumbs are kept, not written: they tell what led up to the next report.</summary>
    public void LeaveBreadcrumb(string? message, string? metadataJson, string? type)
    {
        if (_breadcrumbs.Count == BreadcrumbsKept) _breadcrumbs.Dequeue();
        _breadcrumbs.Enqueue($"{Stamp()} [{type}] {message} {metadataJson}");
    }

    void Write(string kind, string? message, string[]? stackLines)
    {
        var text = new StringBuilder();
        text.Append(Stamp()).Append(' ').Append(kind).Append(' ').Append(message).Append('\n');
        foreach (string line in stackLines ?? []) text.Append("    at ").Append(line.Replace('\n', ' ')).Append('\n');
        if (_breadcrumbs.Count > 0)
        {
            text.Append("  breadcrumbs:\n");
            foreach (string crumb in _breadcrumbs) text.Append("    ").Append(crumb).Append('\n');
        }
        try { _file.Append(text.ToString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The crash log {Path} could not be written ({e.Message}); the report was:\n{text}");
        }
    }

    string Stamp() => _utcNow().ToString("yyyy-MM-dd HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
}
