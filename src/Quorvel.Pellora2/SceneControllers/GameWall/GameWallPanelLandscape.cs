using System.Numerics;
using Quorvel.Engine.Platform;
using Quorvel.Engine.UI.Events;
using Quorvel.Orvantis.GameWall.Data;

namespace Quorvel.Pellora2.SceneControllers.GameWall;

/// <summary>
/// The wall's grid on a landscape screen: four tiles to a row, top to bottom, on a content that grows to hold
/// them all. While it is up a drag must travel as far on a dense screen as on a plain one before the tiles scroll,
/// so the event system's threshold grows with the screen's dots per inch; the default comes back when it goes.
/// </summary>
public sealed class GameWallPanelLandscape : GameWallPanel
{
    public const int NumItemsInRow = 4;
    public const int DpiDivisor = 62;
    public const float Gap = 24f;

    int defaultPixelDragThreshold = -1;

    public static (int Row, int Column) IndexOf(int n) => (n / NumItemsInRow, n % NumItemsInRow);

    /// <summary>The threshold for a screen: the default, or more on a screen denser than the divisor.</summary>
    public static int ScaledDragThreshold(float dpi, int defaultThreshold) =>
        Math.Max(defaultThreshold, (int)(dpi * defaultThreshold / DpiDivisor));

    /// <summary>The scroll view's own position: 1 at the top, 0 at the bottom.</summary>
    public override float ScrollPositionNormalized
    {
        get => scrollView?.VerticalNormalizedPosition ?? base.ScrollPositionNormalized;
        set
        {
            base.ScrollPositionNormalized = value;
            if (scrollView is null) return;
            scrollView.StopMovement();
            scrollView.VerticalNormalizedPosition = value;
        }
    }

    /// <summary>Whether the grid is taller than its window, so that a scroll position means anything.</summary>
    public bool Scrolls => content is not null && scrollView?.Viewport is { } view && content.Rect.Height > view.Rect.Height;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (EventSystem.Current is not { } events) return;
        if (defaultPixelDragThreshold < 0) defaultPixelDragThreshold = events.DragThreshold;
        events.DragThreshold = ScaledDragThreshold(Screen.Dpi, defaultPixelDragThreshold);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        RestoreDragThreshold();
    }

    protected override void OnDestroyed() => RestoreDragThreshold();

    void RestoreDragThreshold()
    {
        if (defaultPixelDragThreshold < 0 || EventSystem.Current is not { } events) return;
        events.DragThreshold = defaultPixelDragThreshold;
        defaultPixelDragThreshold = -1;
    }

    protected override bool IsLaidOut() => scrollView?.Viewport is not { } view || view.Rect.Height > 0f;

    protected override void OnFirstLayout() => ScrollPositionNormalized = base.ScrollPositionNormalized;

    public override void AddPages(IReadOnlyList<GameWallOffer> offers)
    {
        if (content is null) return;
        int n = 0;
        foreach (var offer in offers)
            if (CreateCell(offer, IndexOf(n))) n++;
        int rows = (n + NumItemsInRow - 1) / NumItemsInRow;
        // Room for every row plus the outline's few pixels, so the last row scrolls fully into view.
        content.SizeDelta = new Vector2(content.SizeDelta.X, rows == 0 ? 0f : rows * (GameWallCellTemplates.TileSize.Y + Gap) - Gap + 12f);
    }

    /// <summary>The offer's tile in its place of the grid; false when its type has no tile.</summary>
    public bool CreateCell(GameWallOffer offer, (int Row, int Column) index)
    {
        if (content is null || InstantiateCell(offer, content) is not { } cell) return false;
        var size = GameWallCellTemplates.TileSize;
        float totalWidth = NumItemsInRow * size.X + (NumItemsInRow - 1) * Gap;
        ((Quorvel.Engine.UI.RectTransform)cell.Transform).AnchoredPosition = new Vector2(
            -totalWidth / 2f + size.X / 2f + index.Column * (size.X + Gap),
            -size.Y / 2f - 6f - index.Row * (size.Y + Gap));
        SetUpCell(cell, offer, index);
        return true;
    }
}
