using System.Diagnostics;

namespace Pellora2.EndToEnd.Tests.Executable;

/// <summary>
/// Makes a file or folder unwritable for the game, as a read-only disk or a locked file would: by its permission
/// bits, or for a test run as root (whom permissions do not stop) by the file system's immutable flag.
/// </summary>
public sealed class ReadOnly : IDisposable
{
    readonly string _path;
    readonly UnixFileMode _mode;
    readonly bool _immutable;

    public ReadOnly(string path)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("read-only folders are made with Unix permissions");
        _path = path;
        _mode = File.GetUnixFileMode(path);
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root")
        {
            _immutable = Chattr("+i");
            if (!_immutable) throw new InvalidOperationException("chattr +i failed on " + path + "; a root test run needs it");
        }
        else
        {
            File.SetUnixFileMode(path, _mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        }
    }

    public void Dispose()
    {
        if (_immutable) Chattr("-i");
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_path, _mode);
    }

    bool Chattr(string flag)
    {
        using var chattr = Process.Start(new ProcessStartInfo("chattr", [flag, _path]) { RedirectStandardError = true });
        chattr!.WaitForExit(10_000);
        return chattr.ExitCode == 0;
    }
}
