/*
 * Maps the host's channel text to a StoreGroup on first use and serves the cached value
 * afterwards. The other queries go through Group, so whichever comes first triggers the host call.
 */
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The build's store channel, asked of the host once and kept for the process.</summary>
public static class Publishing
{
    static readonly StoreGroup[] SubscriptionStoreGroupList =
        [StoreGroup.Bemobi, StoreGroup.Gameloft, StoreGroup.AppleArcade, StoreGroup.AmazonKids];

    /// <summary>
    /// Null means that no lookup has succeeded yet.
    /// </summary>
    static StoreGroup? s_cachedGroup;

    /// <summary>An unknown channel text is a packaging mistake: the query fails and nothing is kept.</summary>
    public static StoreGroup Group
    {
        get
        {
            // A cached value returns before the thread check, so the main-thread rule applies only
            // while the host still has to be asked.
            if (s_cachedGroup is { } cached) return cached;
            AsyncUtils.AssertIsMainThread();
            string? text = AndroidPluginManager.Instance.ActivityCall<string>(BridgeNames.Calls.GetStoreGroup);
            // The match is exact and case-sensitive: "googlepc" gives GooglePlayPc, while
            // "GooglePlay" or null falls to the last arm and fails the check below.
            StoreGroup? group = text switch
            {
                "googleplay" => StoreGroup.GooglePlay,
                "googleplaypc" or "googlepc" => StoreGroup.GooglePlayPc,
                "googleplayauto" => StoreGroup.GooglePlayAuto,
                "amazon" => StoreGroup.Amazon,
                "bemobi" => StoreGroup.Bemobi,
                "chinageneral" => StoreGroup.ChinaAndroid,
                "flexion" => StoreGroup.Flexion,
                "ghuawei" => StoreGroup.Huawei,
                "gameloft" => StoreGroup.Gameloft,
                "amazonkids" => StoreGroup.AmazonKids,
                _ => null,
            };
            Require.That(group is not null, "Undefined store group! " + text);
            s_cachedGroup = group;
            return group!.Value;
        }
    }

    /// <summary>
    /// Reads Group before the loop, so even an empty list may ask the host, and then gives false.
    /// </summary>
    public static bool IsStoreGroupAnyOf(IReadOnlyList<StoreGroup> storeGroups)
    {
        var group = Group;
        for (int i = 0; i < storeGroups.Count; i++)
            if (storeGroups[i] == group) return true;
        return false;
    }

    public static bool IsSubscriptionBasedGroup => IsStoreGroupAnyOf(SubscriptionStoreGroupList);

    internal static void ResetForTests() => s_cachedGroup = null;
}
