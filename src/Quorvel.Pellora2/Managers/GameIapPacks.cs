using Quorvel.Orvantis.Purchases;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The game's store products under its store prefix. The game sells nothing yet, so the list is empty and the store
/// is asked for no products; a pack added here is loaded, priced and, once bought, credited by the SDK. Content ships the
/// group as the global data's; this built-in one stands in when it names none.
/// </summary>
public static class GameIapPacks
{
    public const string StoreIapPrefix = "com.quorvel.zlmq2";
    public const string ResourceName = "IapPacksGroup";

    public static IapPacksGroup Create() => new(StoreIapPrefix, Array.Empty<Pellora2IapPack>()) { Name = ResourceName };
}
