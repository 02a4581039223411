namespace Quorvel.Engine.Platform;

/// <summary>
/// Whether any network link other than loopback is up, read straight from Linux's /sys/class/net. The library's
/// interface list also parses routes, leases and forwarding flags for every interface, a few dozen strings and
/// readers a time; a check made every second needs only each link's state file. The list of links is read again
/// now and then, so one plugged in later is seen.
/// </summary>
internal sealed class SysfsLinkStates
{
    const string Root = "/sys/class/net";
    const int ProbesBetweenListings = 30;
    // The link type the kernel gives loopback devices.
    const string LoopbackType = "772";

    readonly string _root;
    readonly object _lock = new();
    readonly byte[] _buffer = new byte[16];
    string[] _stateFiles = Array.Empty<string>();
    int _probesToListing;

    public SysfsLinkStates(string root = Root) => _root = root;

    public static bool Available => Directory.Exists(Root);

    public NetworkReachability Probe()
    {
        lock (_lock)
        {
            if (--_probesToListing <= 0)
            {
                _stateFiles = ListStateFiles();
                _probesToListing = ProbesBetweenListings;
            }
            foreach (var file in _stateFiles)
                if (Reads(file, "up")) return NetworkReachability.ReachableViaLocalAreaNetwork;
            return NetworkReachability.NotReachable;
        }
    }

    string[] ListStateFiles()
    {
        var files = new List<string>();
        try
        {
            foreach (var link in Directory.GetDirectories(_root))
            {
                if (Reads(Path.Combine(link, "type"), LoopbackType)) continue;
                files.Add(Path.Combine(link, "operstate"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return files.ToArray();
    }

    /// <summary>True when the file holds exactly <paramref name="word"/> (with or without its line end).</summary>
    bool Reads(string path, string word)
    {
        int n;
        try
        {
            using var handle = File.OpenHandle(path);
            n = RandomAccess.Read(handle, _buffer, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        if (n > 0 && _buffer[n - 1] == (byte)'\n') n--;
        if (n != word.Length) return false;
        for (int i = 0; i < n; i++)
            if (_buffer[i] != (byte)word[i]) return false;
        return true;
    }
}
