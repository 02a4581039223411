using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>
/// What the cells of both trays share: a round icon that a finger can pull out of the cell (it follows the finger
/// and springs back when let go), and the pop of the cell as its tray opens and closes.
/// </summary>
public abstract class TrayCell : Behaviour
{
    [Serialized] TrayCellPop? _pop;
    [Serialized] RectTransform? _iconPlaceholder;
    [Serialized] RawImage? _renderedIcon;
    [Serialized] SceneObject? _plainIcon;

    Vector2 _dragStartPosition;
    Vector2 _initialPosition;

    public TrayCellPop? Pop { get => _pop; set => _pop = value; }

    /// <summary>The round icon that follows the finger; the cell's hit area is the cell itself.</summary>
    public RectTransform? IconPlaceholder { get => _iconPlaceholder; set => _iconPlaceholder = value; }

    /// <summary>Where the rendered icon shows, over the cell's disc; hidden until the icon has been drawn.</summary>
    public RawImage? RenderedIcon { get => _renderedIcon; set => _renderedIcon = value; }

    /// <summary>What the cell shows until its rendered icon is there (a letter, a word).</summary>
    public SceneObject? PlainIcon { get => _plainIcon; set => _plainIcon = value; }

    public bool IsShowingRenderedIcon => _renderedIcon.IsAlive() && _renderedIcon!.SceneObject.ActiveSelf && _renderedIcon.Texture.IsAlive();

    Action<Texture>? _showRenderedIcon;

    /// <summary><see cref="ShowRenderedIcon"/> as the icon cache's callback, made once per cell.</summary>
    public Action<Texture> ShowRenderedIconCallback => _showRenderedIcon ??= ShowRenderedIcon;

    // A cell copied ahead (the new neighbour's) makes its icon callback behind the loading screen.
    protected override void OnPreparedAhead() => _showRenderedIcon ??= ShowRenderedIcon;

    /// <summary>The icon renderer's picture takes the place of the plain face.</summary>
    public void ShowRenderedIcon(Texture texture)
    {
        if (!this.IsAlive() || !_renderedIcon.IsAlive()) return;
        _renderedIcon!.Texture = texture;
        if (!_renderedIcon.SceneObject.ActiveSelf) _renderedIcon.SceneObject.SetActive(true);
        if (_plainIcon.IsAlive() && _plainIcon!.ActiveSelf) _plainIcon.SetActive(false);
        OnRenderedIconShown();
    }

    /// <summary>The picture is up: a cell lightens its disc so the picture stands out on it.</summary>
    protected virtual void OnRenderedIconShown() { }

    /// <summary>A disc colour light enough for a rendered picture of the same colour to stand out on.</summary>
    protected static Quorvel.Engine.Maths.Color Backdrop(Quorvel.Engine.Maths.Color colour) =>
        Quorvel.Engine.Maths.Color.LerpUnclamped(colour, Quorvel.Engine.Maths.Color.White, 0.6f);

    /// <summary>The tray's table of icon templates, on the tray above the cell.</summary>
    protected TrayIcons? Icons => GetComponentInParent<TrayIcons>(includeInactive: true);

    public RectTransform Rect => (RectTransform)Transform;
    public Vector2 InitialPosition => _initialPosition;

    /// <summary>How far the icon is from its rest place, in canvas units.</summary>
    public Vector2 IconOffset => _iconPlaceholder.IsAlive() ? _iconPlaceholder!.AnchoredPosition - _initialPosition : Vector2.Zero;

    protected void KeepRestPosition()
    {
        if (_iconPlaceholder.IsAlive()) _initialPosition = _iconPlaceholder!.AnchoredPosition;
    }

    public void SetOpen(bool open, float delay) => _pop?.Play(open, delay);

    public void BeginDrag(Vector2 screenPosition) => _dragStartPosition = screenPosition;

    /// <summary>The icon follows the finger: its rest place plus how far the finger went.</summary>
    public void FollowFinger(Vector2 screenPosition, Quorvel.Engine.UI.Canvases.Canvas? canvas)
    {
        if (!_iconPlaceholder.IsAlive()) return;
        _iconPlaceholder!.AnchoredPosition = _initialPosition + TrayGeometry.ToCanvasUnits(screenPosition - _dragStartPosition, canvas);
    }

    public void SetIconVisible(bool visible)
    {
        if (_iconPlaceholder.IsAlive() && _iconPlaceholder!.SceneObject.ActiveSelf != visible) _iconPlaceholder.SceneObject.SetActive(visible);
    }

    /// <summary>The finger let go: the icon is back in its cell.</summary>
    public void OnEndDrag()
    {
        SetIconVisible(true);
        if (_iconPlaceholder.IsAlive()) _iconPlaceholder!.AnchoredPosition = _initialPosition;
    }
}
