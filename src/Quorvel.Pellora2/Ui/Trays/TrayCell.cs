using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>
/// What the cells of both trays share: a round icon that a finger can pull out of the cell (it follows the finger
/// and springs back when let go), and the pop of the cell as its tray opens and closes.
/// </summary>
public abstract class TrayCell : Behaviour
{
    [Serialized] TrayCellPop? _pop;
    [Serialized] RectTransform? _iconPlaceholder;

    Vector2 _dragStartPosition;
    Vector2 _initialPosition;

    public TrayCellPop? Pop { get => _pop; set => _pop = value; }

    /// <summary>The round icon that follows the finger; the cell's hit area is the cell itself.</summary>
    public RectTransform? IconPlaceholder { get => _iconPlaceholder; set => _iconPlaceholder = value; }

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
