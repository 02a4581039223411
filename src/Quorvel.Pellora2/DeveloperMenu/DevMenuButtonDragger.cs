using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Events;

namespace Quorvel.Pellora2.DeveloperMenu;

/// <summary>
/// Lets the tester drag the developer button anywhere inside the safe area, and keeps the spot in the engine's
/// player settings so the button is found there after a restart. A release that did not drag is a click.
/// </summary>
public sealed class DevMenuButtonDragger : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string KeyPosX = "dev_menu_button_x";
    public const string KeyPosY = "dev_menu_button_y";

    // The safe area's rectangle inside the canvas; none means the whole canvas is safe.
    [Serialized] RectTransform? _safeArea;
    [Serialized] RectTransform? _dragTransform;
    [Serialized] RectTransform? _canvasRect;
    Action? _buttonClickEvent;
    bool _ignoreNextPointerUpEvent;

    public RectTransform? DragTransform => _dragTransform;

    public void Configure(RectTransform? safeArea, RectTransform dragTransform, RectTransform canvasRect, Action onClick)
    {
        _safeArea = safeArea;
        _dragTransform = dragTransform;
        _canvasRect = canvasRect;
        _buttonClickEvent = onClick;
    }

    /// <summary>Puts the button at the stored spot, when one was stored; true when it did.</summary>
    public bool RestoreStoredPosition()
    {
        if (!EnginePrefs.HasKey(KeyPosX) || !EnginePrefs.HasKey(KeyPosY)) return false;
        float x = EnginePrefs.GetFloat(KeyPosX), y = EnginePrefs.GetFloat(KeyPosY);
        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            Quorvel.Engine.Logging.Log.Warning("The developer button's stored place is not a number; it stays where it starts");
            return false;
        }
        MoveButtonToScreenPosition(x, y, store: false);
        return true;
    }

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData)
    {
        // A drag ends with the finger lifted too: that release moved the button, it did not press it.
        if (_ignoreNextPointerUpEvent)
        {
            _ignoreNextPointerUpEvent = false;
            return;
        }
        _buttonClickEvent?.Invoke();
    }

    public void OnBeginDrag(PointerEventData eventData) => _ignoreNextPointerUpEvent = true;

    public void OnDrag(PointerEventData eventData) => MoveButtonToScreenPosition(eventData.Position.X, eventData.Position.Y);

    public void OnEndDrag(PointerEventData eventData)
    {
        MoveButtonToScreenPosition(eventData.Position.X, eventData.Position.Y);
        EnginePrefs.SaveInBackground();
    }

    /// <summary>Centres the button on the screen point (pixels), kept inside the safe area, and stores the point.</summary>
    public void MoveButtonToScreenPosition(float x, float y) => MoveButtonToScreenPosition(x, y, store: true);

    void MoveButtonToScreenPosition(float x, float y, bool store)
    {
        if (store)
        {
            EnginePrefs.SetFloat(KeyPosX, x);
            EnginePrefs.SetFloat(KeyPosY, y);
        }
        if (_dragTransform is null || _canvasRect is null) return;
        int w = Screen.Width, h = Screen.Height;
        if (w <= 0 || h <= 0) return;
        var canvas = _canvasRect.Size;
        var safeOrigin = _safeArea?.AnchoredPosition ?? Vector2.Zero;
        var button = _dragTransform.Size;
        float cx = x / w * canvas.X - safeOrigin.X - button.X / 2f;
        float cy = y / h * canvas.Y - safeOrigin.Y - button.Y / 2f;
        _dragTransform.AnchoredPosition = ConstrainPositionToWithinSafeArea(new Vector2(cx, cy));
    }

    /// <summary>The button's lower-left corner kept so the whole button stays inside the safe area.</summary>
    public Vector2 ConstrainPositionToWithinSafeArea(Vector2 position)
    {
        var area = (_safeArea ?? _canvasRect)?.Size ?? Vector2.Zero;
        var button = _dragTransform?.Size ?? Vector2.Zero;
        return new Vector2(Math.Clamp(position.X, 0f, MathF.Max(0f, area.X - button.X)), Math.Clamp(position.Y, 0f, MathF.Max(0f, area.Y - button.Y)));
    }
}
