using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.Core;
using Quorvel.Engine.Platform;

namespace Quorvel.Pellora2.Ui.CanvasPanels;

/// <summary>
/// Keeps its UI rectangle inside the part of the screen that neither the display's cut-outs nor the ad banner
/// cover, and follows every change of the screen size, the insets or the banner.
/// </summary>
public sealed class SafeAreaComponent : Behaviour, ITick
{
    [Serialized] bool _ignoreBannerOffset;
    int _currentBannerHeight;
    int _lastWidth, _lastHeight;

    /// <summary>Insets (top, bottom, left, right in device pixels), banner height and paying status; zero on the desktop.</summary>
    public static Func<(int Top, int Bottom, int Left, int Right)> Insets { get; set; } = SafeAreaSources.CurrentInsets;
    public static Func<bool> IsPaidUser { get; set; } = static () => false;

    public int CurrentBannerHeight => _currentBannerHeight;
    public bool IgnoreBannerOffset { get => _ignoreBannerOffset; set => _ignoreBannerOffset = value; }

    Quorvel.Pellora2.CustomRenderPipeline.CustomRenderPipeline? _pipeline;

    protected override void OnEnabled()
    {
        _currentBannerHeight = SafeAreaSources.CurrentBannerHeight;
        SafeAreaSources.Changed += OnObstructionsChanged;
        SafeAreaSources.BannerHeightChanged += OnBannerHeightChanged;
        _pipeline = Quorvel.Pellora2.CustomRenderPipeline.CustomRenderPipeline.Instance;
        if (_pipeline is not null) _pipeline.OnDisplayChanged += OnDisplayChanged;
        TrySetSafeArea();
    }

    protected override void OnDisabled()
    {
        SafeAreaSources.Changed -= OnObstructionsChanged;
        SafeAreaSources.BannerHeightChanged -= OnBannerHeightChanged;
        if (_pipeline is not null) _pipeline.OnDisplayChanged -= OnDisplayChanged;
        _pipeline = null;
    }

    /// <summary>A rotation or another display: the rectangle follows at once.</summary>
    public void OnDisplayChanged(int width, int height) => TrySetSafeArea();

    /// <summary>The display changed size (a window resize on the desktop): the rectangle follows.</summary>
    public void Tick()
    {
        if (Screen.Width == _lastWidth && Screen.Height == _lastHeight) return;
        TrySetSafeArea();
    }

    public void OnBannerHeightChanged(int height)
    {
        _currentBannerHeight = SafeAreaMath.NextBannerHeight(_currentBannerHeight, height, IsPaidUser());
        TrySetSafeArea();
    }

    public void OnObstructionsChanged() => TrySetSafeArea();

    public void TrySetSafeArea() => ApplySafeArea(GetSafeArea());

    /// <summary>
    /// The safe rectangle in screen pixels. The desktop's render size is its panel size, so the insets are not scaled
    /// (on a phone the render resolution may be lower than the panel's and they would be).
    /// </summary>
    public Rect GetSafeArea()
    {
        var (top, bottom, left, right) = Insets();
        return SafeAreaMath.GetSafeArea(Screen.Width, Screen.Height, 1f, top, bottom, left, right, _currentBannerHeight, _ignoreBannerOffset);
    }

    public void ApplySafeArea(Rect safeArea)
    {
        if (Transform is not RectTransform rect) throw new InvalidOperationException("Safe area component needs rect transform");
        _lastWidth = Screen.Width;
        _lastHeight = Screen.Height;
        if (_lastWidth <= 0 || _lastHeight <= 0) return;
        var (min, max) = SafeAreaMath.Anchors(safeArea, _lastWidth, _lastHeight);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }
}
