namespace Quorvel.Native.AndroidInterface;

/// <summary>
/// Which host the SDK talks to. The program installs its host once at start-up, before the SDK starts;
/// the "player class" is missing until then.
/// </summary>
public static class HostBridge
{
    static volatile IHostBridge? s_current;

    public static IHostBridge? Current => s_current;

    public static void Install(IHostBridge host)
    {
        ArgumentNullException.ThrowIfNull(host);
        s_current = host;
    }

    /// <summary>Forgets the installed host, as at process start.</summary>
    public static void ResetForTests() => s_current = null;
}
