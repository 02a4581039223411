using Microsoft.Win32.SafeHandles;

namespace Quorvel.Engine.Platform;

/// <summary>
/// Whether any network link other than loopback is up, read straight from Linux's /sys/class/net. The library's
/// interface list also parses routes, leases and forwarding flags for every interface, a few dozen strings and
/// readers a time; a check made every second needs only each link's state file. Those files are opened once, when
/// the links are listed, and read again from their start at each probe (the kernel writes the state afresh for a
/// read from the start), so a probe allocates nothing. The list is read again now and then while no known link is
/// up, so one plugged in later is seen: while one is up, another cannot change the answer.
/// </summary>
internal sealed class SysfsLinkStates : IDisposable
{
    const string Root = "/sys/class/net";
    internal const int ProbesBetweenListings = 30;
    // The link type the kernel gives loopback devices.
    const string LoopbackType = "772";

    readonly string _root;
    readonly object _lock = new();
    readonly byte[] _buffer = new byte[16];
    SafeFileHandle[] _stateFiles = Array.Empty<SafeFileHandle>();
    int _probesToListing;

    public SysfsLinkStates(string root = Root) => _root = root;

    public static bool Available => Directory.Exists(Root);

    public NetworkReachability Probe()
    {
        lock (_lock)
        {
            if (AnyUp()) return NetworkReachability.ReachableViaLocalAreaNetwork;
            if (--_probesToListing > 0) return NetworkReachability.NotReachable;
            ListStateFiles();
            _probesToListing = ProbesBetweenListings;
            return AnyUp() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
    }

    bool AnyUp()
    {
        foreach (var file in _stateFiles)
            if (Reads(file, "up")) return true;
        return false;
    }

    void ListStateFiles()
    {
        var files = new List<SafeFileHandle>();
        try
        {
            foreach (var link in Directory.GetDirectories(_root))
            {
                if (Reads(Path.Combine(link, "type"), LoopbackType)) continue;
                try { files.Add(File.OpenHandle(Path.Combine(link, "operstate"))); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        CloseStateFiles();
        _stateFiles = files.ToArray();
    }

    void CloseStateFiles()
    {
        foreach (var file in _stateFiles) file.Dispose();
        _stateFiles = Array.Empty<SafeFileHandle>();
    }

    bool Reads(string path, string word)
    {
        try
        {
            using var handle = File.OpenHandle(path);
            return Reads(handle, word);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>True when the file holds exactly <paramref name="word"/> (with or without its line end).</summary>
    bool Reads(SafeFileHandle file, string word)
    {
        int n;
        // A link removed since it was listed fails to read: it is not up.
        try { n = RandomAccess.Read(file, _buffer, 0); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { return false; }
        if (n > 0 && _buffer[n - 1] == (byte)'\n') n--;
        if (n != word.Length) return false;
        for (int i = 0; i < n; i++)
            if (_buffer[i] != (byte)word[i]) return false;
        return true;
    }

    public void Dispose()
    {
        lock (_lock) CloseStateFiles();
    }
}
