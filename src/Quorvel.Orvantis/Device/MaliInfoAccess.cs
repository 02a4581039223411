using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Device;

/// <summary>The Mali graphics core count: -1 on PC store builds, otherwise the reader's count (0 when unknown).</summary>
public static class MaliInfoAccess
{
    /// <summary>The native reader; none exists on the desktop, so the count is unknown there.</summary>
    public static Func<int> CoreCountReader { get; set; } = static () => 0;

    public static int GetCoresNumber() => Publishing.Group == StoreGroup.GooglePlayPc ? -1 : CoreCountReader();
}
