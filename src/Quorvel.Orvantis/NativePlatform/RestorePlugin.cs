using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The restore id of an older installation; this platform has none.</summary>
public sealed class RestorePlugin : IRestorePlugin
{
    public static string? LegacyRestoreId
    {
        get
        {
            AsyncUtils.AssertIsMainThread();
            return null;
        }
    }
}
