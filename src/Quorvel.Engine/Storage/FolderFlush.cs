using System.Runtime.InteropServices;

namespace Quorvel.Engine.Storage;

/// <summary>
/// fsync of a folder, so the renames of a durable write survive a power cut. The class library cannot open a folder
/// for flushing, so on Linux and macOS it goes to the C library; Windows has no such call for folders (NTFS journals
/// its renames), and any failure is ignored: flushing the folder only narrows a window, it is never required.
/// </summary>
internal static partial class FolderFlush
{
    const int ReadOnly = 0;

    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows() || string.IsNullOrEmpty(folder)) return;
        try
        {
            int descriptor = Open(folder, ReadOnly);
            if (descriptor < 0) return;
            try { _ = Fsync(descriptor); }
            finally { _ = Close(descriptor); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
