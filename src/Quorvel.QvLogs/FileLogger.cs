using System.Globalization;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Logging;

namespace Quorvel.QvLogs;

/// <summary>
/// Names one log file per run in the data folder and keeps the paths of all runs' files in the player
/// preferences, where the developer tools' log e-mail finds its attachments. <see cref="StartWriting"/> fills this
/// run's file with the engine's log; nothing opens the file unless asked.
/// </summary>
public static class FileLogger
{
    public const string LogPathsKey = "FileLogger.LogFilePaths";
    public const string FileNameFormat = "QvAppLog_{0:yyyy-MM-dd-HH-mm-ss}_{1}.log";

    /// <summary>
    /// The stored list would otherwise grow by one path every run for ever; the e-mail only needs recent runs.
    /// </summary>
    public const int MaxKeptPaths = 32;

    public static readonly object Lock = new();

    static List<string> s_logPaths = new();

    static FileLogger() => CreateNewLogFile();

    /// <summary>The open log writer; null until <see cref="StartWriting"/>, and again after <see cref="Stop"/>.</summary>
    public static TextWriter? File { get; private set; }

    public static string LogPath { get; set; } = string.Empty;

    /// <summary>Every known log path, oldest first, this run's last.</summary>
    public static List<string> LogPaths
    {
        get => s_logPaths;
        set => s_logPaths = value ?? new List<string>();
    }

    /// <summary>Local clock and process id behind the file name; tests pin them.</summary>
    internal static Func<DateTime> Now { get; set; } = MachineNow;
    internal static Func<int> ProcessId { get; set; } = () => Environment.ProcessId;

    // The log stamps its lines with the machine's local time, as the player's device shows it: the log library
    // stands below the engine and its wall clock, so it reads the machine's clock itself, here and only here.
#pragma warning disable RS0030
    static DateTime MachineNow() => DateTime.Now;
#pragma warning restore RS0030

    public static string GetLogDirectory() => Paths.PersistentData;

    public static void CreateNewLogFile()
    {
        lock (Lock)
        {
            Stop();
            LogPath = Path.Combine(GetLogDirectory(), string.Format(CultureInfo.InvariantCulture, FileNameFormat, Now(), ProcessId()));
            LogPaths = LoadLogPaths();
            if (LogPaths.Count > 0 && string.Equals(LogPaths[^1], LogPath, StringComparison.Ordinal))
            {
                SaveLogPaths(LogPaths);
                return;
            }
            LogPaths.Add(LogPath);
            if (LogPaths.Count > MaxKeptPaths) LogPaths.RemoveRange(0, LogPaths.Count - MaxKeptPaths);
            SaveLogPaths(LogPaths);
        }
    }

    /// <summary>Closes this run's writer, if one is open, after everything logged so far is on disk.</summary>
    public static void Stop()
    {
        LogFileWriter? writer;
        TextWriter? file;
        lock (Lock)
        {
            if (File is null) return;
            QvLog.OnLogLineReceivedThreaded -= Write;
            writer = s_writer;
            file = File;
            s_writer = null;
            File = null;
        }
        // Outside the lock: the writer's last batch may log a failure, and that must not wait on this thread.
        writer?.Dispose();
        file.Flush();
        file.Dispose();
    }

    public static List<string> LoadLogPaths()
    {
        var stored = EnginePrefs.GetString(LogPathsKey, string.Empty);
        // The paths are joined without escaping, so a path with a comma comes back as two entries.
        return string.IsNullOrEmpty(stored) ? new List<string>() : stored.Split(',').ToList();
    }

    public static void SaveLogPaths(List<string> logPaths)
    {
        EnginePrefs.SetString(LogPathsKey, string.Join(",", logPaths));
        // Written off the frame: the list is only read at the next start, and quitting saves what is pending.
        EnginePrefs.SaveInBackground();
    }

    /// <summary>
    /// Opens this run's file and appends every engine log entry to it, from whatever thread logged. The caller only
    /// queues the entry; a background writer formats it, writes it and flushes after each batch, so the frame never
    /// waits on the disk and a crash loses at most the entries of the last moment.
    /// </summary>
    public static void StartWriting()
    {
        lock (Lock)
        {
            if (File is not null) return;
            TextWriter? opened = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
                opened = OpenFile(LogPath);
                // A full disk lets the file be opened and refuses its first bytes: the first line is written and
                // flushed here, under the same guard, so the game starts either way.
                opened.WriteLine($"Log started {Now().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}, process {ProcessId()}");
                opened.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CloseQuietly(opened);
                // The game must still start on a disk it cannot write; the console keeps the log then.
                Log.Error($"The log file {LogPath} cannot be written ({e.Message}); this run logs to the console only");
                return;
            }
            File = opened;
            s_writer = new LogFileWriter(File);
            QvLog.OnLogLineReceivedThreaded += Write;
        }
    }

    static LogFileWriter? s_writer;

    /// <summary>Opens the log file for appending; tests stand in a disk that refuses writes.</summary>
    internal static Func<string, TextWriter> OpenFile { get; set; } = DefaultOpenFile;

    static TextWriter DefaultOpenFile(string path) =>
        new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read));

    // Closing a writer whose buffer the disk refused throws again; the file is given up either way.
    static void CloseQuietly(TextWriter? writer)
    {
        if (writer is null) return;
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Waits until every entry queued so far is written and flushed (the log e-mail attaches the file).</summary>
    public static void Flush() => s_writer?.Drain();

    // The message's characters are copied into the writer's kept storage: no string is made on the logging thread.
    static void Write(in LogLine line) =>
        s_writer?.Enqueue(MachineNow(), line.Kind, line.Message,
            QvLog.IncludeStackTraceInFileLog && !string.IsNullOrEmpty(line.StackText) ? line.StackText : null);

    internal static void ResetForTests()
    {
        Stop();
        LogPath = string.Empty;
        s_logPaths = new List<string>();
        Now = MachineNow;
        ProcessId = () => Environment.ProcessId;
        OpenFile = DefaultOpenFile;
    }
}
