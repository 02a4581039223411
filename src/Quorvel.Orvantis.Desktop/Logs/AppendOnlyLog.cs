using System.Text;

namespace Quorvel.Orvantis.Desktop.Logs;

/// <summary>
/// A text file that only grows. Each append is flushed to the disk before it returns, so what was written survives
/// the process ending right after (the fatal report is followed by the end of the run).
/// </summary>
public sealed class AppendOnlyLog
{
    readonly object _lock = new();

    public AppendOnlyLog(string path) => Path = path;

    public string Path { get; }

    public void Append(string text)
    {
        lock (_lock)
        {
            string? folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
    }
}
