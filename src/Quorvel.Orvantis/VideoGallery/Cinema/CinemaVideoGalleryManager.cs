/*
 * Connects the cinema's stored state to three sources of events: backend configuration, app resume
 * and closed full-screen videos. The constructor restores the state from preferences and then
 * registers one handler for each source. A configuration update starts preview downloads, whose
 * failures collect in a retry list that the resume handler empties and starts again. A close
 * report is parsed, compared with the reward time, saved if it passes and then announced through
 * an event.
 */
using System.Text.Json;
using Quorvel.Engine.Logging;
using Quorvel.Orvantis.Backend;
using Quorvel.Orvantis.Backend.Configuration;
using Quorvel.Orvantis.Downloads;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Orvantis.VideoGallery.Cinema;

/// <summary>
/// The cinema over the video gallery: the previews of the backend's videos fetched ahead (failed ones again at the
/// next resume), and a video watched longer than the reward time marked watched, with a report that a reward may go.
/// </summary>
public sealed class CinemaVideoGalleryManager
{
    /// <summary>
    /// These strings name the stored values. Changing one leaves the old value unread, and the
    /// manager then starts from the default for that entry.
    /// </summary>
    public const string CinemaLocalConfigurationKey = "CinemaVideoGalleryManager.CinemaLocalConfigurationKey";
    public const string WatchedVideosKey = "CinemaVideoGalleryManager.WatchedVideosKey";
    public const string CinemaTotalVideosWatchedKey = "CinemaVideoGalleryManager.CinemaTotalVideosWatchedKey";
    public const string CinemaTotalDaysOpenedKey = "CinemaVideoGalleryManager.CinemaTotalDaysOpenedKey";
    /// <summary>A close report is a few dozen bytes; anything far bigger is not one.</summary>
    public const int MaxCloseReportLength = 4096;

    readonly IDownloadManager _downloadManager;
    readonly IPreferences _preferences;
    /// <summary>
    /// Addresses whose download failed, waiting for the next resume. Blank, refused and cancelled
    /// ones never get in.
    /// </summary>
    readonly List<string> _downloadFileRetryUrls = new();

    public CinemaVideoGalleryManager(VideoGalleryManager videoGalleryManager, BackendConfigurationManager backendConfigurationManager,
        IDownloadManager downloadManager, IPreferences preferences)
    {
        VideoGalleryManager = videoGalleryManager;
        _downloadManager = downloadManager;
        _preferences = preferences;
        TotalVideosWatched = preferences.GetInt(CinemaTotalVideosWatchedKey, 0);
        TotalDaysCinemaOpened = preferences.GetInt(CinemaTotalDaysOpenedKey, 0);
        CinemaLocalConfiguration = Read<CinemaLocalConfiguration>(CinemaLocalConfigurationKey);
        WatchedVideos = Read<CinemaWatchedVideoData>(WatchedVideosKey);
        // Handlers are registered only after the fields and stored state are set, because a
        // handler that runs during registration already needs the download manager.
        videoGalleryManager.AddFullScreenVideoCloseListener(OnFullScreenVideoCloseHandler);
        backendConfigurationManager.RegisterAndTriggerConfigurationChanged<CommonBackendConfiguration>(OnBackendConfigurationUpdate);
        LifecycleEventHandler.RegisterOnResume(OnResume);
    }

    public VideoGalleryManager VideoGalleryManager { get; }
    public CinemaLocalConfiguration CinemaLocalConfiguration { get; }
    public CinemaWatchedVideoData WatchedVideos { get; }
    public int TotalVideosWatched { get; }
    public int TotalDaysCinemaOpened { get; }
    public CinemaBackendConfiguration? CachedCinemaBackendConfiguration { get; private set; }
    public string? CachedVideoGalleryUrl { get; private set; }
    public CinemaVideoPlacement LastOpenVideoPlacement { get; private set; } = CinemaVideoPlacement.Top;
    public FullScreenVideoCloseData? LastVideoCloseData { get; private set; }
    /// <summary>
    /// A live view of the retry list, not a copy: it shrinks at a resume and grows with each failed
    /// download.
    /// </summary>
    public IReadOnlyList<string> DownloadFileRetryUrls => _downloadFileRetryUrls;

    /// <summary>Raised after a full-screen video closed: whether it was watched long enough for a reward.</summary>
    public event Action<bool>? OnFullScreenVideoCloseEvent;

    /// <summary>
    /// Missing, blank or unreadable text, and text that parses to null, all give a new T, so the
    /// constructor gets a usable object and damaged preferences don't stop it.
    /// </summary>
    T Read<T>(string key) where T : class, new()
    {
        string? text = _preferences.GetString(key, null);
        if (string.IsNullOrWhiteSpace(text)) return new T();
        try { return OrvantisJson.FromJson<T>(text) ?? new T(); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"The cinema's \"{key}\" could not be read ({e.Message}); it starts fresh");
            return new T();
        }
    }

    void OnBackendConfigurationUpdate(CommonBackendConfiguration configuration)
    {
        // Both cached values are replaced on each update, even by null, so nothing from an earlier
        // configuration lingers. Without a cinema section the method ends before any download.
        CachedVideoGalleryUrl = configuration.VideoGalleryUrl;
        CachedCinemaBackendConfiguration = configuration.CinemaBackendConfiguration;
        if (CachedCinemaBackendConfiguration is not { } cinema) return;
        // A placement without a list counts as empty and null entries are skipped. The downloads
        // are started without waiting for one another.
        foreach (var placement in new[] { CinemaVideoPlacement.Top, CinemaVideoPlacement.Left, CinemaVideoPlacement.Right })
            foreach (var video in cinema.GetVideoConfigurationsForPlacement(placement) ?? [])
                if (video is not null) _ = DownloadFileAsync(video.PreviewUrl);
    }

    /// <summary>
    /// Callers discard the task, so a failed download has to be handled here or it would go
    /// unnoticed. Cancellation is dropped silently, while other download failures queue the address
    /// for OnResume.
    /// </summary>
    async Task DownloadFileAsync(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        // The address comes from backend data, so it is checked before the download manager sees
        // it. A refused one is not queued, as a retry would meet the same check.
        if (!Quorvel.Engine.Platform.UrlPolicy.IsOpenable(url, out _))
        {
            Log.Warning("A cinema preview address that is not a web address is refused: " + LogText.AddressWithoutQuery(url));
            return;
        }
        try
        {
            await _downloadManager.DownloadFileWithoutRead(url, false, CancellationToken.None);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Log.Info("A cinema preview could not be fetched (" + e.Message + "); it is tried again at the next resume");
            _downloadFileRetryUrls.Add(url);
        }
    }

    void OnResume()
    {
        // The list is copied and cleared before any download starts, because a failing download
        // adds to it again. If one of three retries fails, the list then holds just that one.
        var retry = _downloadFileRetryUrls.ToArray();
        _downloadFileRetryUrls.Clear();
        foreach (var url in retry) _ = DownloadFileAsync(url);
    }

    /// <summary>A report that is not one (not JSON, wrong kinds of values, far too long) is logged and ignored.</summary>
    public void OnFullScreenVideoCloseHandler(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return;
        FullScreenVideoCloseData? data;
        // The length is checked before parsing, so an oversized text costs no parse. Exactly 4096
        // characters still pass.
        if (json.Length > MaxCloseReportLength)
        {
            Log.Warning($"A full-screen video close report of {json.Length} characters is refused");
            return;
        }
        try { data = OrvantisJson.FromJson<FullScreenVideoCloseData>(json); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning("A full-screen video close report could not be read (" + e.Message + "); it is ignored");
            return;
        }
        if (data is null) return;
        // Stored before the event is raised, so listeners can read the details, and also kept for
        // videos that were too short for a reward.
        LastVideoCloseData = data;
        // The comparison is strict: with the default of 30, a play time of 30 gives false and 31
        // gives true. UniqueSeconds plays no part.
        bool canReward = CinemaLocalConfiguration.VideoRewardTimeInSeconds < data.TotalVideoPlayTime;
        if (canReward)
        {
            WatchedVideos.SetVideoWatched(LastOpenVideoPlacement);
            // Saved before the event, so a listener that throws can't lose the mark.
            _preferences.Set(WatchedVideosKey, OrvantisJson.ToJson(WatchedVideos));
        }
        // Raised with false as well when the video was too short; ignored reports return earlier
        // and raise nothing.
        OnFullScreenVideoCloseEvent?.Invoke(canReward);
    }
}
