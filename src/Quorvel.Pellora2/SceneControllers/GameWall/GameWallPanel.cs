using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Controls;
using Quorvel.Orvantis.Downloads;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Pellora2.SceneControllers.GameWall.Cell;

namespace Quorvel.Pellora2.SceneControllers.GameWall;

/// <summary>
/// The wall's scrolling grid of tiles, on the screen's scroll view. It lives while the wall is up (switched on when
/// the wall builds it, off when the wall clears it): it makes a tile of the right kind per offer, tells the wall which
/// tile was tapped and which of the other apps' tiles are on screen, and hands the present's taking to its tile.
/// An offer of a kind the wall has no tile for is a fault of the plan: it is reported and left out, and the rest of
/// the wall still shows.
/// </summary>
public class GameWallPanel : Behaviour, ITick
{
    [Serialized] protected Camera? gameWallCamera;
    [Serialized] protected RectTransform? gameWallPanel;
    [Serialized] protected RectTransform? content;
    [Serialized] protected ScrollRect? scrollView;
    [Serialized] protected bool isAdLabelOnGameWall;

    /// <summary>The screen's size in pixels when a panel last woke.</summary>
    public static int ScreenWidth { get; protected set; }
    public static int ScreenHeight { get; protected set; }

    protected readonly List<GameWallCell> allInstantiatedCells = new();
    float _scrollPositionNormalized = 1f;
    bool _pendingFirstLook;

    public Camera? GameWallCamera { get => gameWallCamera; set => gameWallCamera = value; }
    public RectTransform? Frame { get => gameWallPanel; set => gameWallPanel = value; }
    public RectTransform? Content { get => content; set => content = value; }
    public ScrollRect? ScrollView { get => scrollView; set => scrollView = value; }
    public bool IsAdLabelOnGameWall { get => isAdLabelOnGameWall; set => isAdLabelOnGameWall = value; }
    public DownloadManager? DownloadManager { get; set; }

    /// <summary>What the tiles are built from; set by the wall before the first offers.</summary>
    public GameWallCellTemplates? CellTemplates { get; set; }
    /// <summary>How each offer's tile looks (its colour, mark, title and line).</summary>
    public Func<GameWallOffer, GameWallTileLook>? LookOf { get; set; }
    /// <summary>The offer's name in the player's language, or none.</summary>
    public Func<GameWallOffer, string?>? LocalizedName { get; set; }
    /// <summary>The timed present's store, handed to its tile.</summary>
    public GameWallPresent? Present { get; set; }

    public Action<GameWallEventData>? ImpressionHandler { get; set; }
    public Action<GameWallOffer, (int Row, int Column)>? ClickHandler { get; set; }
    public Func<string?, Sprite?>? GetImageHandler { get; set; }

    public IReadOnlyList<GameWallCell> Cells => allInstantiatedCells;

    /// <summary>Where the grid is scrolled, 1 at the top and 0 at the bottom; a plain stored value here.</summary>
    public virtual float ScrollPositionNormalized
    {
        get => _scrollPositionNormalized;
        set => _scrollPositionNormalized = value;
    }

    /// <summary>Switches the panel on for a new build of the wall.</summary>
    public void Open()
    {
        if (!Enabled) Enabled = true;
        else OnEnabled();
    }

    /// <summary>The panel wakes: the screen's size, and a look at what is on screen whenever the grid scrolls.</summary>
    protected override void OnEnabled()
    {
        ScreenWidth = Screen.Width;
        ScreenHeight = Screen.Height;
        if (scrollView is not null)
        {
            scrollView.OnValueChanged -= OnScrolled;
            scrollView.OnValueChanged += OnScrolled;
        }
        // The screen's layout has its real size only once it has been drawn: the first look waits for it.
        _pendingFirstLook = true;
    }

    protected override void OnDisabled()
    {
        if (scrollView is not null) scrollView.OnValueChanged -= OnScrolled;
    }

    void OnScrolled(Vector2 _) => CheckCellVisibility();

    public virtual void Tick()
    {
        if (!_pendingFirstLook || !IsLaidOut()) return;
        _pendingFirstLook = false;
        OnFirstLayout();
        CheckCellVisibility();
    }

    protected virtual bool IsLaidOut() => true;

    /// <summary>The first frame the grid has its size: where it was scrolled is put back.</summary>
    protected virtual void OnFirstLayout() { }

    /// <summary>Makes the tiles of the offers; the plain panel lays out none.</summary>
    public virtual void AddPages(IReadOnlyList<GameWallOffer> offers) { }

    /// <summary>The tile for the offer under <paramref name="container"/>, of its offer type's kind; none for a type without a tile.</summary>
    public GameWallCell? InstantiateCell(GameWallOffer offer, RectTransform container)
    {
        if (CellTemplates is not { } templates) return null;
        var look = LookOf?.Invoke(offer) ?? new GameWallTileLook(Quorvel.Pellora2.Ui.Theme.UiPalette.Lilac, "?", offer.Name ?? GameWallCell.FallbackName, "");
        string name = offer.Name ?? offer.Id ?? GameWallCell.FallbackName;
        var type = offer.OfferType();
        GameWallCell? cell = type switch
        {
            GameWallOfferType.CP => templates.CrossPromo(container, name, look),
            GameWallOfferType.MINI_GAME => templates.MiniGame(container, name, look, defaultIcon: null),
            GameWallOfferType.APP => templates.App(container, name, look),
            GameWallOfferType.REWARD => templates.Reward(container, name, look),
            _ => null,
        };
        if (cell is null) Log.Error("Unrecognized GameOfferType " + type);
        return cell;
    }

    /// <summary>Wires a new tile and shows its offer.</summary>
    protected void SetUpCell(GameWallCell cell, GameWallOffer offer, (int Row, int Column) index)
    {
        cell.Camera = gameWallCamera;
        cell.Index = index;
        var position = cell.Transform.LocalPosition;
        cell.Transform.LocalPosition = new Vector3(position.X, position.Y, 0f);
        cell.GetImageHandler = id => GetImageHandler?.Invoke(id);
        cell.LocalizedName = LocalizedName;
        if (cell is GameWallCellReward reward)
        {
            reward.Present = Present;
            reward.AmountFormat = amount => Quorvel.Pellora2.Localization.GameLocalization.Format("ui.game_wall.reward_coins", amount);
            reward.WaitFormat = wait => Quorvel.Pellora2.Localization.GameLocalization.Format("ui.game_wall.present_wait", GameWallPresent.FormatWait(wait));
        }
        cell.Set(offer, isAdLabelOnGameWall, DownloadManager);
        cell.Button?.OnClick += _ => ClickHandler?.Invoke(offer, index);
        allInstantiatedCells.Add(cell);
    }

    /// <summary>
    /// Reports the cross-promotion tiles now on screen (the manager keeps only the first report of each offer);
    /// no other kind of tile is reported.
    /// </summary>
    public void CheckCellVisibility()
    {
        if (ImpressionHandler is not { } impression) return;
        foreach (var cell in allInstantiatedCells)
        {
            if (!cell.IsAlive() || cell.Offer is not { } offer || offer.OfferType() != GameWallOfferType.CP) continue;
            if (cell.CheckVisibility()) impression(new GameWallEventData(offer, cell.Index.Row, cell.Index.Column));
        }
    }

    /// <summary>The present was taken: its tile starts its wait.</summary>
    public void OnRewardConsumed()
    {
        foreach (var cell in allInstantiatedCells)
            if (cell is GameWallCellReward reward && reward.Offer is GameWallOfferReward) reward.ConsumeReward();
    }

    /// <summary>The app came back: every tile looks again at what may have changed.</summary>
    public void ResumeState()
    {
        foreach (var cell in allInstantiatedCells)
            if (cell.IsAlive()) cell.ResumeState();
    }

    /// <summary>Every tile goes, last first (at the end of the frame, as a tap on a tile may have started this).</summary>
    public void ClearContent()
    {
        if (content is not null)
            for (int i = content.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(content.GetChild(i).SceneObject);
        allInstantiatedCells.Clear();
    }

    /// <summary>The wall clears its panel: the tiles go and the panel sleeps until the next build.</summary>
    public void Close()
    {
        ClearContent();
        Enabled = false;
    }
}
