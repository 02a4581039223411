/*
 * Turns the backend's wall configuration, the game's mini-games and the host's icon ads into one
 * ordered offer list. The configuration and ad callbacks only replace these inputs and start icon
 * downloads; the list changes when RegenerateGameWallOffers sorts offers into a queue per type and
 * lets each layout unit draw from them by its priority plan. Taps open an installed app or a
 * promotion, with impressions and clicks reported through GameWallEventManager. Failed icon
 * downloads wait in a retry list until resume, and impressions are sent on pause and when the wall
 * closes.
 */
using System.Text.Json;
using Quorvel.Engine.Logging;
using Quorvel.Orvantis.Backend;
using Quorvel.Orvantis.Backend.Configuration;
using Quorvel.Orvantis.Downloads;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.GameWall;

/// <summary>
/// The game wall's model: one ordered offer list from the backend's layout and the game's mini-games, the icons
/// fetched ahead, opening what the player taps, and the impression and click reports.
/// </summary>
public sealed class GameWallManager
{
    /// <summary>An icon-ad report is a short list; a far bigger text is not one.</summary>
    public const int MaxAdsReportLength = 64 * 1024;

    readonly IGameWallPlugin _gameWallPlugin;
    readonly List<GameWallOffer> _offers = new();
    readonly List<string> _retryUrls = new();

    public GameWallManager(IGameWallPlugin gameWallPlugin, BackendConfigurationManager? backendConfigurationManager, DownloadManager? downloadManager,
        List<GameWallMiniGame>? miniGameOffers, GameWallEventManager? eventManager = null)
    {
        _gameWallPlugin = gameWallPlugin;
        BackendConfigurationManager = backendConfigurationManager;
        DownloadManager = downloadManager;
        MiniGameOffers = miniGameOffers;
        GameWallEventManager = eventManager ?? new GameWallEventManager();
        LifecycleEventHandler.RegisterOnPause(OnPause);
        LifecycleEventHandler.RegisterOnResume(OnResume);
        // Registered after the properties are set, because the handler uses DownloadManager and
        // GameWallEventManager and may be called during registration.
        backendConfigurationManager?.RegisterAndTriggerConfigurationChanged<CommonBackendConfiguration>(OnBackendConfigurationChanged);
        // Subscribed before the load is requested, so a report raised during that call is not
        // missed.
        gameWallPlugin.OnGameWallAdsLoaded += OnGameWallAdsLoaded;
        gameWallPlugin.LoadGameWallIconAds();
    }

    public BackendConfigurationManager? BackendConfigurationManager { get; }
    public DownloadManager? DownloadManager { get; }
    public List<GameWallMiniGame>? MiniGameOffers { get; }
    public List<GameWallAd> AdOffers { get; private set; } = new();
    public IReadOnlyList<GameWallOffer> GameWallOffers => _offers;
    public GameWallBEConfig? CachedGameWallConfiguration { get; private set; }
    public IReadOnlyList<string> DownloadFileRetryUrls => _retryUrls;
    public GameWallEventManager GameWallEventManager { get; }

    public bool IsAdLabelOnGameWall => CachedGameWallConfiguration is { ShowAdLabel: true };

    /// <summary>
    /// Rebuilds the list from the current inputs and asks again which apps are installed. Without
    /// layout units it holds just the mini-games, in their given order.
    /// </summary>
    public void RegenerateGameWallOffers()
    {
        _offers.Clear();
        var config = CachedGameWallConfiguration;
        if (config?.GameWallLayoutUnits is not { Count: > 0 } units)
        {
            if (MiniGameOffers is not null) _offers.AddRange(MiniGameOffers);
            return;
        }
        // The units share these queues and dequeue from them, so an offer placed in one unit is
        // not repeated in a later one.
        var queues = new Dictionary<GameWallOfferType, Queue<GameWallOffer>>();
        if (config.VideoGalleryEnabled) queues[GameWallOfferType.VIDEO_GALLERY] = new Queue<GameWallOffer>([new GameWallOfferVideoGallery()]);
        if (config.RewardEnabled) queues[GameWallOfferType.REWARD] = new Queue<GameWallOffer>([new GameWallOfferReward(config.RewardAmount, config.RewardInterval)]);
        if (MiniGameOffers is not null) queues[GameWallOfferType.MINI_GAME] = new Queue<GameWallOffer>(MiniGameOffers);
        if (config.GameWallAppOffers is { } apps)
        {
            var installed = new Queue<GameWallOffer>();
            foreach (var app in apps)
            {
                if (app is null) continue;
                app.CheckAppInstalled();
                if (app.IsAppInstalled) installed.Enqueue(app);
            }
            queues[GameWallOfferType.APP] = installed;
        }
        if (AdOffers.Count > 0) queues[GameWallOfferType.AD] = new Queue<GameWallOffer>(AdOffers);
        if (config.GameWallCrossPromoOffers is { } promos)
        {
            var cp = new Queue<GameWallOffer>();
            foreach (var offer in promos)
            {
                if (offer is null) continue;
                offer.CheckAppInstalled();
                if (offer.IsAppInstalled)
                {
                    // Installed promotions follow the installed apps in the APP queue, which is
                    // created here if the configuration had no app list.
                    if (!queues.TryGetValue(GameWallOfferType.APP, out var appQueue)) queues[GameWallOfferType.APP] = appQueue = new Queue<GameWallOffer>();
                    appQueue.Enqueue(offer);
                }
                else cp.Enqueue(offer);
            }
            queues[GameWallOfferType.CP] = cp;
        }
        // The plans are worked on as copies: the cached configuration is the backend's and stays as it came.
        var plans = units.Select(u => u?.PriorityPlansData is { } p ? new List<string>(p) : new List<string>()).ToList();
        // The order matters: each call inserts directly before MINI_GAME, so CP, MINI_GAME becomes
        // CP, REWARD, VIDEO_GALLERY, MINI_GAME.
        InsertOfferIntoPriorityPlan(plans, queues, GameWallOfferType.REWARD);
        InsertOfferIntoPriorityPlan(plans, queues, GameWallOfferType.VIDEO_GALLERY);
        for (int u = 0; u < units.Count; u++)
        {
            int max = units[u]?.MaxPositions ?? 0;
            for (int n = 0; n < max; n++)
            {
                // The plan is read from its start for each position: with CP, MINI_GAME, one
                // promotion, five mini-games and three positions, the unit gets the promotion and
                // two mini-games. A null result means this plan has nothing left, so the unit ends
                // short.
                var queue = GetOffers(plans[u], queues);
                if (queue is null) break;
                _offers.Add(queue.Dequeue());
            }
        }
    }

    /// <summary>
    /// Adds the type to the first plan that lists MINI_GAME and to no other. It does nothing if the
    /// type has no queue or no plan lists MINI_GAME.
    /// </summary>
    static void InsertOfferIntoPriorityPlan(List<List<string>> plans, Dictionary<GameWallOfferType, Queue<GameWallOffer>> queues, GameWallOfferType type)
    {
        if (!queues.ContainsKey(type)) return;
        foreach (var plan in plans)
        {
            int at = plan.IndexOf(nameof(GameWallOfferType.MINI_GAME));
            if (at < 0) continue;
            plan.Insert(at, type.ToString());
            return;
        }
    }

    static readonly string[] s_offerTypeNames = Enum.GetNames<GameWallOfferType>();

    /// <summary>
    /// A plan entry names an offer type only when it is exactly one of the type names: the enum parser would also
    /// take " CP", "cp,APP" or a number.
    /// </summary>
    internal static bool TryReadOfferType(string? entry, out GameWallOfferType type)
    {
        // Callers must check the return value, since the exact entry "NONE" also yields this
        // value, but with true.
        type = GameWallOfferType.NONE;
        if (entry is null) return false;
        foreach (var name in s_offerTypeNames)
        {
            if (!string.Equals(name, entry, StringComparison.Ordinal)) continue;
            type = Enum.Parse<GameWallOfferType>(name);
            return true;
        }
        return false;
    }

    static Queue<GameWallOffer>? GetOffers(List<string> plan, Dictionary<GameWallOfferType, Queue<GameWallOffer>> queues)
    {
        foreach (var entry in plan)
        {
            // Unknown words are skipped, as are known types with no queue, such as RANDOM, so they
            // don't end the search.
            if (!TryReadOfferType(entry, out var type)) continue;
            if (queues.TryGetValue(type, out var queue) && queue.Count > 0) return queue;
        }
        return null;
    }

    public void HandleImpressionsTrackingEvent(GameWallEventData? e)
    {
        if (e is null) return;
        GameWallEventManager.AddEvent(e);
    }

    /// <summary>
    /// False means nothing was opened, and the caller can handle the tap another way.
    /// </summary>
    public bool CheckAndOpenInstalledApp(GameWallOffer offer)
    {
        if (string.IsNullOrEmpty(offer.Id) || !AppPlugin.IsAppInstalled(offer.Id)) return false;
        AppPlugin.OpenApp(offer.Id);
        return true;
    }

    public void HandleGameWallCrossPromoOffer(GameWallOffer offer, int rowId, int colId)
    {
        // Without a network the tap is neither reported nor opened.
        if (offer is not GameWallCrossPromoOffer cp || !AppPlugin.IsNetworkAvailable) return;
        // Not awaited, so opening the promotion does not wait for the click report.
        _ = GameWallEventManager.SendClickTrackingEvent(new GameWallEventData(offer, rowId, colId));
        if (cp.SkAdNetworkData is { } sk) AppPlugin.OpenGameWallSkAdNetworkProduct(OrvantisJson.ToJson(sk));
        else if (cp.ActionUrl is { } url) AppPlugin.ResolveAndOpenUrl(url);
    }

    public void GameWallUIClosed()
    {
        // Sending must come before Clear: it runs synchronously until its post, so the body is
        // already built when the batch is emptied. Clearing also lets the next showing count the
        // same offers again.
        _ = GameWallEventManager.SendImpressionEvents();
        GameWallEventManager.Clear();
        _gameWallPlugin.LoadGameWallIconAds();
    }

    void OnBackendConfigurationChanged(CommonBackendConfiguration configuration)
    {
        // Stored even when null, so the next rebuild falls back to the mini-games alone.
        CachedGameWallConfiguration = configuration.PromoConfiguration?.GameWallConfiguration;
        if (CachedGameWallConfiguration is not { } config) return;
        CacheOfferImages(config);
        GameWallEventManager.ImpressionEventsUrl = config.ImpressionsUrl;
    }

    void CacheOfferImages(GameWallBEConfig config)
    {
        foreach (var app in config.GameWallAppOffers ?? []) if (app is not null) _ = DownloadFileAsync(app.IconUrl);
        foreach (var cp in config.GameWallCrossPromoOffers ?? []) if (cp is not null) _ = DownloadFileAsync(cp.IconUrl);
    }

    void OnGameWallAdsLoaded(string? json)
    {
        // A blank report means no ads and empties the list, while an oversized or unreadable one
        // keeps the earlier ads.
        if (string.IsNullOrWhiteSpace(json)) { AdOffers = new List<GameWallAd>(); return; }
        if (json.Length > MaxAdsReportLength)
        {
            Log.Warning($"The host's icon-ad report of {json.Length} characters is refused");
            return;
        }
        try
        {
            // If parsing throws, the assignment does not happen, which is what preserves the
            // earlier ads.
            AdOffers = OrvantisJson.FromJson<List<GameWallAd>>(json) ?? new List<GameWallAd>();
            AdOffers.RemoveAll(a => a is null);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning("The host's icon-ad report could not be read (" + e.Message + "); the earlier ads stay");
            return;
        }
        foreach (var ad in AdOffers) _ = DownloadFileAsync(ad.IconUrl);
    }

    /// <summary>Only web addresses are fetched; anything else from the backend is refused here.</summary>
    async Task DownloadFileAsync(string? url)
    {
        if (DownloadManager is null || string.IsNullOrWhiteSpace(url)) return;
        if (!Quorvel.Engine.Platform.UrlPolicy.IsOpenable(url, out _))
        {
            Log.Warning("A game-wall icon address that is not a web address is refused: " + LogText.AddressWithoutQuery(url));
            return;
        }
        try
        {
            await DownloadManager.DownloadFileWithoutRead(url, false, CancellationToken.None);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Log.Info("A game-wall icon could not be fetched (" + e.Message + "); it is tried again at the next resume");
            // Only failed fetches are queued; refused addresses and cancelled downloads are not
            // tried again.
            _retryUrls.Add(url);
        }
    }

    void OnPause() => _ = GameWallEventManager.SendImpressionEvents();

    void OnResume()
    {
        // Copied and cleared before restarting, because a download that fails again adds its
        // address to this same list.
        var retry = _retryUrls.ToArray();
        _retryUrls.Clear();
        foreach (var url in retry) _ = DownloadFileAsync(url);
    }
}
