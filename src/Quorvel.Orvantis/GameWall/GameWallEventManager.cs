using Quorvel.Engine.Logging;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Orvantis.Json;

namespace Quorvel.Orvantis.GameWall;

/// <summary>
/// The wall's tracking: seen cross-promotion cells are batched (each offer once per showing) and posted to the
/// backend's impressions address; taps on them are reported to their click address. The addresses are the
/// backend's choice and the calls count what a child looks at, so none goes out without the player's consent to
/// tracking: without it nothing is batched and no click is reported.
/// </summary>
public sealed class GameWallEventManager
{
    readonly List<GameWallEventData> _batched = new();
    readonly List<GameWallEventData> _allSent = new();
    readonly Func<string, byte[], Task> _post;
    readonly Func<string, Task> _get;
    readonly Func<bool> _mayTrack;

    /// <param name="mayTrack">the player's consent to tracking; none: the caller has no consent to honour</param>
    public GameWallEventManager(Func<string, byte[], Task>? post = null, Func<string, Task>? get = null, Func<bool>? mayTrack = null)
    {
        _post = post ?? DefaultPost;
        _get = get ?? DefaultGet;
        _mayTrack = mayTrack ?? (static () => true);
    }

    /// <summary>Clicks and impressions left unreported because the player has not agreed to tracking.</summary>
    public int WithheldCount { get; private set; }

    public IReadOnlyList<GameWallEventData> BatchedImpressionEvents => _batched;
    public IReadOnlyList<GameWallEventData> AllSentEvents => _allSent;
    public string? ImpressionEventsUrl { get; set; }

    public void UpdateImpressionEventsUrl(string? url) => ImpressionEventsUrl = url;

    public void AddEvent(GameWallEventData? e)
    {
        if (e?.Offer is null) return;
        if (!_mayTrack())
        {
            WithheldCount++;
            return;
        }
        string? id = e.Offer.Id;
        if (_allSent.Any(s => s.Offer?.Id == id) || _batched.Any(s => s.Offer?.Id == id)) return;
        _batched.Add(e);
    }

    public async Task SendImpressionEvents()
    {
        if (_batched.Count == 0 || string.IsNullOrEmpty(ImpressionEventsUrl)) return;
        if (!_mayTrack())
        {
            // The consent was taken back after these were seen: they are forgotten, not sent.
            WithheldCount += _batched.Count;
            _batched.Clear();
            return;
        }
        var impressions = new List<GameWallImpressionData>();
        foreach (var e in _batched)
            if (e.Offer is GameWallCrossPromoOffer cp)
                impressions.Add(new GameWallImpressionData { Id = cp.OfferId.ToString(System.Globalization.CultureInfo.InvariantCulture), RowIdx = e.RowIdx, ColIdx = e.ColIdy, Signature = cp.Signature });
        var sending = _batched.ToArray();
        if (impressions.Count > 0)
        {
            try
            {
                await _post(ImpressionEventsUrl!, OrvantisJson.ToBytes(impressions));
            }
            catch (Exception ex)
            {
                // The records stay batched and go with the next flush.
                Log.Info("The game wall's impressions could not be sent (" + ex.Message + "); they go with the next flush");
                return;
            }
        }
        foreach (var e in sending)
        {
            _batched.Remove(e);
            _allSent.Add(e);
        }
    }

    public async Task SendClickTrackingEvent(GameWallEventData e)
    {
        if (e.Offer is not GameWallCrossPromoOffer cp || string.IsNullOrEmpty(cp.ClickUrl)) return;
        if (!_mayTrack())
        {
            WithheldCount++;
            return;
        }
        string url = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}&lx={1}&ly={2}", cp.ClickUrl, e.RowIdx, e.ColIdy);
        try { await _get(url); }
        catch (Exception ex) { Log.Info("The game wall's click could not be reported (" + ex.Message + ")"); }
    }

    public void Clear()
    {
        _batched.Clear();
        _allSent.Clear();
    }

    // Tracking goes only to web addresses: the backend chooses them, and nothing else may be reached from here.
    static async Task DefaultPost(string url, byte[] body)
    {
        if (!Quorvel.Engine.Platform.UrlPolicy.Accept(url, out var address)) return;
        await Http.HttpRequestHelper.Post(address!.AbsoluteUri, body, CancellationToken.None);
    }

    static async Task DefaultGet(string url)
    {
        if (!Quorvel.Engine.Platform.UrlPolicy.Accept(url, out var address)) return;
        var context = SynchronizationContext.Current ?? new SynchronizationContext();
        await new Http.ThreadedHttpRequest(address!.AbsoluteUri, NativePlatform.AppPlugin.UserAgentName ?? string.Empty, Http.HttpRequestHelper.DefaultTimeOut, null)
            .StartCheckResponse(context, CancellationToken.None);
    }
}
