using System.Text;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Orvantis.Ads;
using Quorvel.Orvantis.DisplayObstructions;
using Quorvel.Orvantis.PopUpLogic;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.SceneControllers.NativeDialogs;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.OrvantisIntegration;

/// <summary>
/// Ties the SDK's ads to the game's screens: at every change of the topmost screen it switches the banner by the
/// new screen's name and offers an interstitial through the pop-up rules; it books the pop-up screens that open and
/// close, holds the banner back until the loading screen has gone, answers whether a touch falls on the banner, and
/// sends a tap on the house banner to the game wall.
/// </summary>
public sealed class GameAdManager : IGameAdManager
{
    readonly PopUpManager _popUpManager;
    readonly PopUp _interstitialPopUp;
    readonly InterstitialAdManager _interstitialAdManager;
    readonly BannerAdManager _bannerAdManager;
    readonly AdManager _adManager;
    readonly DisplayObstructionsManager? _displayObstructionsManager;
    readonly StateMachineManager _stateMachineManager;
    readonly Dictionary<uint, PopUp> _popUpStates = new();
    readonly StringBuilder _failReasons = new(64);
    readonly Func<float> _screenHeight;
    bool _isBannerVisible;
    int _currentBannerHeightInPixels;
    State? _lastStateUsedForBannerVisibility;
    bool _isBannerVisibilityPausedUntilLoadingScreenStops = true;
    PopUp? _openedPopUp;

    public GameAdManager(PopUpManager popUpManager, PopUp interstitialPopup, InterstitialAdManager interstitialAdManager, BannerAdManager bannerAdManager,
        AdManager adManager, DisplayObstructionsManager? displayObstructionsManager, StateMachineManager stateMachineManager, Func<float>? screenHeight = null)
    {
        _popUpManager = popUpManager;
        _interstitialPopUp = interstitialPopup;
        _interstitialAdManager = interstitialAdManager;
        _bannerAdManager = bannerAdManager;
        _adManager = adManager;
        _displayObstructionsManager = displayObstructionsManager;
        _stateMachineManager = stateMachineManager;
        _screenHeight = screenHeight ?? (static () => Screen.Height);
        _popUpStates[State.StateConstantToId(SceneSM.NativeDialog.InterstitialNativeDialogState)] = interstitialPopup;
        interstitialAdManager.CanPrepare = () => popUpManager.CanPrepare(interstitialPopup);
        bannerAdManager.OnOfflineBannerAdClicked += OnOfflineBannerAdClicked;
        bannerAdManager.OnAdHeightChanged += OnAdHeightChanged;
        adManager.OnAdsEnabledChanged += _ => RefreshBannerVisibility();
        stateMachineManager.OnWaterfallStateChange += OnWaterfallStateChange;
        stateMachineManager.OnAfterStateEnter += OnAfterStateEnter;
        stateMachineManager.OnAfterStateExit += OnAfterStateExit;
    }

    public event Action<int>? OnBannerHeightChanged;

    /// <summary>A developer build's stand-in banner; nothing switches it on in this game.</summary>
    public bool IsEditorBannerEnabled { get; set; }

    public bool DeveloperMenuForceDisableAllAds { get; set; }

    public PopUp? OpenedPopUp => _openedPopUp;
    /// <summary>The interstitial's pop-up, whose rules decide when an ad may be prepared and shown.</summary>
    public PopUp InterstitialPopUp => _interstitialPopUp;
    /// <summary>The news' pop-up once registered; none while the game has none.</summary>
    public PopUp? NewsPopUp => _newsPopUp;
    /// <summary>The pop-up asking for stars once registered; none while the game has none.</summary>
    public PopUp? RateThisAppPopUp => _rateThisAppPopUp;

    PopUp? _newsPopUp;
    Func<bool>? _newsReady;

    /// <summary>
    /// The news pop-up: offered before the interstitial at a screen change, when the host has news ready and the
    /// rules allow it; its screen is counted like the interstitial's.
    /// </summary>
    public void RegisterNews(PopUp newsPopUp, Func<bool> newsReady)
    {
        _newsPopUp = newsPopUp;
        _newsReady = newsReady;
        _popUpStates[State.StateConstantToId(SceneSM.NativeDialog.NewsNativeDialogState)] = newsPopUp;
    }

    PopUp? _rateThisAppPopUp;
    Func<bool>? _rateThisAppAllowed;

    /// <summary>
    /// The rate-this-app pop-up: offered after the news and before the interstitial at a screen change, when the
    /// game allows it now and the rules do; its screen is counted like the others.
    /// </summary>
    public void RegisterRateThisApp(PopUp rateThisAppPopUp, Func<bool> allowed)
    {
        _rateThisAppPopUp = rateThisAppPopUp;
        _rateThisAppAllowed = allowed;
        _popUpStates[State.StateConstantToId(SceneSM.NativeDialog.RateThisAppNativeDialogState)] = rateThisAppPopUp;
    }

    public bool IsBannerVisible() => _isBannerVisible || IsEditorBannerEnabled;

    public int GetCurrentBannerHeightInPixels() => _currentBannerHeightInPixels;

    public void HideSplashScreenDelay()
    {
        _isBannerVisibilityPausedUntilLoadingScreenStops = false;
        RefreshBannerVisibility();
    }

    public void RefreshBannerVisibility()
    {
        if (_lastStateUsedForBannerVisibility is { } state) AdjustBannerVisibility(state);
    }

    /// <summary>The banner sits at the top of the screen under the top inset; y counts from the bottom.</summary>
    public bool IsTouchWithinBanner(int touchPositionY)
    {
        if (!_isBannerVisible && !IsEditorBannerEnabled) return false;
        float height = _screenHeight();
        float s = 1f; // the window is the display here: no scaling between the two
        int top = 0;
        try { top = _displayObstructionsManager?.Info.SafeArea?.Top ?? 0; }
        catch (System.Text.Json.JsonException) { top = 0; }
        return height - s * (top + _currentBannerHeightInPixels) <= touchPositionY;
    }

    void OnWaterfallStateChange(LayerState previousLayer, LayerState currentLayer, State previous, State current)
    {
        AdjustBannerVisibility(current);
        TryToAutoOpenPopUp(previous, current);
    }

    void AdjustBannerVisibility(State state)
    {
        _lastStateUsedForBannerVisibility = state;
        bool visible = _bannerAdManager.IsBannerAllowedInState(state.Name) && !DeveloperMenuForceDisableAllAds;
        if (_isBannerVisibilityPausedUntilLoadingScreenStops) return;
        _bannerAdManager.BannerEnabled = visible;
        _isBannerVisible = _bannerAdManager.BannerEnabled;
    }

    void TryToAutoOpenPopUp(State previous, State current)
    {
        string p = previous.Name, c = current.Name;
        try
        {
            // A native dialog (consent, another ad) is never covered by an interstitial, whatever the rules say.
            if (IsNativeDialog(current) || IsNativeDialog(previous)) return;
            if (_newsPopUp is not null && _newsReady?.Invoke() == true && _popUpManager.CanShow(_newsPopUp, p, c, null))
            {
                _stateMachineManager.QueueStateChange(SceneSM.NativeDialog.NewsNativeDialogState, null, SceneStateLoadFlags.Default);
                return;
            }
            if (_rateThisAppPopUp is not null && _rateThisAppAllowed?.Invoke() == true && _popUpManager.CanShow(_rateThisAppPopUp, p, c, null))
            {
                _stateMachineManager.QueueStateChange(SceneSM.NativeDialog.RateThisAppNativeDialogState, null, SceneStateLoadFlags.Default);
                return;
            }
            if (!_popUpManager.CanShow(_interstitialPopUp, p, c, _failReasons)) return;
            if (!CanShowInterstitial(p, c)) return;
            _stateMachineManager.QueueStateChange(SceneSM.NativeDialog.InterstitialNativeDialogState, new InterstitialStateData(p, c), SceneStateLoadFlags.Default);
        }
        finally
        {
            _failReasons.Clear();
        }
    }

    static bool IsNativeDialog(State state) => NativeDialogStates.Contains(state.Id);

    static readonly HashSet<uint> NativeDialogStates =
    [
        State.StateConstantToId(SceneSM.NativeDialog.InterstitialNativeDialogState),
        State.StateConstantToId(SceneSM.NativeDialog.VideoAdNativeDialogState),
        State.StateConstantToId(SceneSM.NativeDialog.ComplianceNativeDialogState),
        State.StateConstantToId(SceneSM.NativeDialog.NewsNativeDialogState),
        State.StateConstantToId(SceneSM.NativeDialog.RateThisAppNativeDialogState),
        State.StateConstantToId(SceneSM.NativeDialog.VideoGalleryNativeDialogState),
    ];

    bool CanShowInterstitial(string p, string c)
    {
        if (DeveloperMenuForceDisableAllAds) return false;
        var reason = _interstitialAdManager.CannotShowReason();
        if (reason is null) return true;
        _failReasons.Append("Interstitial ad cannot show: ").Append(reason);
        _interstitialAdManager.ReportOpportunityMissReason(new ScreenTransition(p, c), reason.ToString());
        return false;
    }

    void OnAfterStateEnter(LayerState layer, State state)
    {
        if (!_popUpStates.TryGetValue(state.Id, out var popUp)) return;
        if (_openedPopUp is not null)
        {
            Log.Warning("No pop-up should be open when opening a new one! " + popUp.GetId() + " is not counted");
            return;
        }
        _popUpManager.OnPopUpOpened(popUp);
        _openedPopUp = popUp;
    }

    void OnAfterStateExit(LayerState layer, State state)
    {
        if (!_popUpStates.TryGetValue(state.Id, out var popUp) || !ReferenceEquals(popUp, _openedPopUp)) return;
        _popUpManager.OnPopUpClosed(popUp);
        _openedPopUp = null;
    }

    void OnAdHeightChanged(int height)
    {
        if (!IsEditorBannerEnabled) _currentBannerHeightInPixels = height;
        OnBannerHeightChanged?.Invoke(height);
        Ui.CanvasPanels.SafeAreaSources.ReportBannerHeight(height);
    }

    /// <summary>The house banner leads to the game wall; tapped on the wall itself, it stays there.</summary>
    void OnOfflineBannerAdClicked(string? adId)
    {
        if (State.StateConstantToId(SceneSM.Base.GameWallState) == _stateMachineManager.GetLayerState((int)SceneSM.Layer.Base).CurrentState?.Id) return;
        _stateMachineManager.QueueStateChange(SceneSM.Dialog.DefaultState, null, SceneStateLoadFlags.Default);
        _stateMachineManager.QueueStateChange(SceneSM.Popup.DefaultState, null, SceneStateLoadFlags.Default);
        _stateMachineManager.QueueStateChange(SceneSM.Base.GameWallState, null, SceneStateLoadFlags.Default);
    }
}
