namespace Pellora2.Desktop;

/// <summary>
/// Keeps one game process per data folder: two games saving into one folder would each write over the other's
/// progress, and whichever saved last would silently win. The lock is an exclusive hold on a small file in the folder,
/// taken at start and held until the process ends; the operating system lets go of it when the process dies, so a
/// killed game never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "pellora2.lock";

    readonly FileStream _held;

    DataFolderLock(FileStream held) => _held = held;

    public enum Outcome { Taken, AlreadyRunning, CannotLock }

    /// <summary>
    /// Takes the folder. <see cref="Outcome.AlreadyRunning"/> when another process holds it;
    /// <see cref="Outcome.CannotLock"/> when the folder cannot hold the file at all (read-only, full), where the game
    /// still starts: such a folder cannot be saved into by a second game either.
    /// </summary>
    public static Outcome TryTake(string folder, out DataFolderLock? taken, out string? why)
    {
        taken = null;
        why = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            taken = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return Outcome.Taken;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return IsHeldElsewhere(e) && File.Exists(path) ? Outcome.AlreadyRunning : Outcome.CannotLock;
        }
    }

    // A refused hold is a sharing violation (Windows' error 32; on Linux the lock's EWOULDBLOCK); a read-only or full
    // folder fails with other errors.
    static bool IsHeldElsewhere(Exception e) =>
        e is IOException and not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException)
        && (e.HResult is 11 or 35 or unchecked((int)0x80070020) || e.Message.Contains("being used by another process", StringComparison.Ordinal));

    public void Dispose() => _held.Dispose();
}
