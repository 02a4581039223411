using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Native.AndroidInterface;

namespace Quorvel.Orvantis.Desktop.Simulations;

/// <summary>
/// The phone's ad network, simulated: ads are on only once the player's consent allows them (a children's game
/// shows none otherwise); the banner is a leaderboard of its real size centred at the top of the window, whose tap
/// counts as a click on the house banner; interstitials and rewarded videos are short plays over the whole window
/// that say they are a simulation and end with the same callbacks a phone sends.
/// </summary>
public sealed class AdSimulation : IHostObject
{
    public const int BannerWidth = 728;
    public const int BannerHeight = 90;
    public const float InterstitialSeconds = 3f;
    public const float RewardedSeconds = 4f;
    public const float LoadSeconds = 0.5f;
    public const string Provider = "desktop-simulation";

    readonly HostCallbacks _callbacks;
    readonly Func<bool> _consented;
    // Room for the few steps that can wait at once, and the answers to a load made once: the game asks for its
    // first interstitial on a street frame, some sessions into its life.
    readonly List<(float Due, Action Step)> _steps = new(4);
    readonly Action _interstitialLoaded;
    readonly Action _rewardedLoaded;
    SceneObject? _bannerRoot;
    SceneObject? _playRoot;
    Text? _countdown;
    SceneObject? _tickerRoot;
    float _clock;
    bool _lastAdsEnabled;

    public AdSimulation(HostCallbacks callbacks, Func<bool> consented)
    {
        _callbacks = callbacks;
        _consented = consented;
        _lastAdsEnabled = consented();
        _interstitialLoaded = () => Send("_OnInterstitialAdLoaded");
        _rewardedLoaded = () => Send("_OnRewardedAdLoaded");
    }

    public bool IsBannerVisible { get; private set; }
    public bool IsPlaying => _playRoot is not null;
    public string? PlayingKind { get; private set; }
    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }

    /// <summary>What the next rewarded video reports; a developer or a test can make it fail.</summary>
    public string RewardedResult { get; set; } = "{\"result\":\"success\",\"reward\":true,\"adProvider\":\"" + Provider + "\"}";

    public void Call(string methodName, params object?[] args) => Call<object>(methodName, args);

    public T? Call<T>(string methodName, params object?[] args)
    {
        switch (methodName)
        {
            case "isAdsEnabled": return (T)(object)AdsEnabled;
            case "setBannerAdVisible": SetBanner(args.Length > 0 && args[0] is true); return default;
            case "setBannerAdPosition": return default;
            case "loadInterstitialAd": Later(LoadSeconds, _interstitialLoaded); return default;
            case "showInterstitialAd": Play("interstitial"); return default;
            case "loadRewardedAd": Later(LoadSeconds, _rewardedLoaded); return default;
            case "showRewardedAd": Play("rewarded"); return default;
            default:
                Log.Info($"Desktop host: the ad network has no {methodName}");
                return NeutralAnswer.For<T>();
        }
    }

    bool AdsEnabled => _consented();

    /// <summary>The consent changed: tell the game whether ads are on now, and take the banner down when they are not.</summary>
    public void ConsentChanged()
    {
        bool enabled = AdsEnabled;
        if (enabled == _lastAdsEnabled) return;
        _lastAdsEnabled = enabled;
        if (!enabled) SetBanner(false);
        Send("_OnAdsEnabled", enabled ? "true" : "false");
    }

    void Send(string method, string? text = null) => _callbacks.SendToNativeInterface(method, text);

    void SetBanner(bool visible)
    {
        if (visible && !AdsEnabled) return;
        if (visible == IsBannerVisible) return;
        IsBannerVisible = visible;
        if (visible)
        {
            Send("_SetBannerAdWidth", BannerWidth.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Send("_SetBannerAdHeight", BannerHeight.ToString(System.Globalization.CultureInfo.InvariantCulture));
            ShowBanner();
        }
        else HideBanner();
    }

    void ShowBanner()
    {
        _bannerRoot = SimulationCanvas.Create("Simulated Banner Ad", SimulationCanvas.BannerSortingOrder);
        if (_bannerRoot is null) return;
        var top = new Vector2(0.5f, 1f);
        // The outline sits inside the banner's own pixels, so the drawn banner is exactly its reported size.
        var outline = SimulationCanvas.Panel(_bannerRoot, "Banner", SimulationCanvas.Ink, top, top, new Vector2(0, -BannerHeight / 2f),
            new Vector2(BannerWidth, BannerHeight), blocksTouches: true).SceneObject;
        var face = SimulationCanvas.Panel(outline, "Face", SimulationCanvas.Sky, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, blocksTouches: true);
        ((RectTransform)face.Transform).OffsetMin = new Vector2(4, 4);
        ((RectTransform)face.Transform).OffsetMax = new Vector2(-4, -4);
        var badge = SimulationCanvas.Panel(face.SceneObject, "Badge", SimulationCanvas.Sun, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(96, 58));
        SimulationCanvas.Label(badge.SceneObject, "Ad", "AD", 26, SimulationCanvas.Ink, Vector2.Zero, Vector2.One);
        SimulationCanvas.Label(face.SceneObject, "Title", "Fun games for you to play!", 28, Color.White, new Vector2(0.16f, 0.35f), new Vector2(1f, 1f), TextAlignment.MiddleLeft);
        SimulationCanvas.Label(face.SceneObject, "Simulation", "Banner ad \u00b7 desktop simulation", 18, SimulationCanvas.Ink, new Vector2(0.16f, 0f), new Vector2(1f, 0.42f), TextAlignment.MiddleLeft);
        var button = face.SceneObject.AddComponent<Quorvel.Engine.UI.Controls.Button>();
        button.OnClick += () => Send("_OnOfflineBannerAdClicked", "desktop-house-banner");
    }

    void HideBanner()
    {
        if (_bannerRoot.IsAlive()) EngineObject.Destroy(_bannerRoot!);
        _bannerRoot = null;
    }

    void Play(string kind)
    {
        if (!AdsEnabled || IsPlaying)
        {
            // Nothing may play without consent; the game hears of it as a play that ended at once.
            Log.Warning($"Desktop host: no {kind} ad plays now (ads are off or one is already playing)");
            if (kind == "rewarded") Send("_OnRewardedAdClosed", "{\"result\":\"error\",\"reward\":false,\"adProvider\":\"" + Provider + "\"}");
            else Send("_OnInterstitialAdClosed", "closed");
            return;
        }
        PlayingKind = kind;
        bool rewarded = kind == "rewarded";
        float seconds = rewarded ? RewardedSeconds : InterstitialSeconds;
        if (rewarded) RewardedShown++; else InterstitialsShown++;
        ShowPlay(rewarded, seconds);
        float end = seconds;
        _playLeft = seconds;
        Later(end, () => FinishPlay(rewarded));
    }

    float _playLeft;

    void FinishPlay(bool rewarded)
    {
        if (_playRoot.IsAlive()) EngineObject.Destroy(_playRoot!);
        _playRoot = null;
        _countdown = null;
        PlayingKind = null;
        if (rewarded) Send("_OnRewardedAdClosed", RewardedResult);
        else Send("_OnInterstitialAdClosed", "closed");
    }

    void ShowPlay(bool rewarded, float seconds)
    {
        _playRoot = SimulationCanvas.Create(rewarded ? "Simulated Rewarded Video" : "Simulated Interstitial Ad");
        if (_playRoot is null) return;
        var backdrop = SimulationCanvas.Panel(_playRoot, "Backdrop", new Color(0.10f, 0.09f, 0.18f, 0.94f), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, blocksTouches: true);
        var centre = new Vector2(0.5f, 0.5f);
        var card = SimulationCanvas.Card(backdrop.SceneObject, "Card", SimulationCanvas.Paper, centre, new Vector2(0, 20), new Vector2(760, 420));
        var strip = SimulationCanvas.Panel(card, "Strip", rewarded ? SimulationCanvas.Leaf : SimulationCanvas.Berry, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0, -45), new Vector2(0, 90));
        SimulationCanvas.Label(strip.SceneObject, "Kind", rewarded ? "Rewarded video" : "Advertisement", 40, Color.White, Vector2.Zero, Vector2.One);
        SimulationCanvas.Label(card, "Simulation", "This is a desktop simulation.\nNo real ad is shown.", 34, SimulationCanvas.Ink, new Vector2(0f, 0.38f), new Vector2(1f, 0.78f));
        _countdown = SimulationCanvas.Label(card, "Countdown", Countdown(seconds, rewarded), 30, SimulationCanvas.Ink, new Vector2(0f, 0.06f), new Vector2(1f, 0.36f));
    }

    static string Countdown(float left, bool rewarded) =>
        rewarded
            ? SimulationTexts.Format("ui.sdk.reward_in", "Your reward comes in {0} s", Math.Max(1, (int)MathF.Ceiling(left)))
            : SimulationTexts.Format("ui.sdk.back_in", "Back to the game in {0} s", Math.Max(1, (int)MathF.Ceiling(left)));

    void Later(float seconds, Action step)
    {
        EnsureTicker();
        _steps.Add((_clock + seconds, step));
    }

    void EnsureTicker()
    {
        if (_tickerRoot.IsAlive() || Quorvel.Engine.Engine.Current is null) return;
        _tickerRoot = new SceneObject("Desktop Ad Network");
        Scenes.KeepAcrossSceneLoads(_tickerRoot);
        _tickerRoot.AddComponent<SimulationTicker>().OnTick = Advance;
    }

    /// <summary>Moves the simulation on; the engine calls it every frame, a test may call it directly.</summary>
    public void Advance(float seconds)
    {
        _clock += seconds;
        if (_countdown is not null && PlayingKind is { } kind)
        {
            _playLeft -= seconds;
            _countdown.Content = Countdown(_playLeft, kind == "rewarded");
        }
        for (int i = 0; i < _steps.Count;)
        {
            if (_steps[i].Due > _clock) { i++; continue; }
            var step = _steps[i].Step;
            _steps.RemoveAt(i);
            step();
        }
    }
}
