using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>
/// Draws the overlay's labels on the screen: one small dark plate with white text over each shown label, at the
/// point where the world camera sees it. Plates are kept and reused; those not needed this frame are hidden.
/// </summary>
public sealed class ActionDebugLabelView
{
    /// <summary>How far above an object's feet its label floats: over the head and the bubble above it.</summary>
    public static readonly Vector3 HeadOffset = new(0f, 3.1f, 0f);
    const float Width = 190f;
    const float Height = 40f;

    readonly RectTransform _root;
    readonly SceneObject _canvasObject;
    readonly List<(RectTransform Plate, Text Text)> _plates = new();
    int _used;

    public ActionDebugLabelView(Transform parent)
    {
        _canvasObject = new SceneObject("Action Debug Labels", typeof(RectTransform)) { Layer = Layers.UI };
        _canvasObject.Transform.SetParent(parent, worldPositionStays: false);
        var canvas = _canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        // Over the street and its bubbles, under the developer menu and its tab.
        canvas.SortingOrder = 960;
        _root = (RectTransform)_canvasObject.Transform;
        _canvasObject.SetActive(false);
    }

    public int ShownCount => _used;
    public bool IsVisible => _canvasObject.ActiveSelf;

    /// <summary>The text of the n-th plate shown this frame.</summary>
    public string ShownText(int index) => _plates[index].Text.Content;

    /// <summary>Where the n-th plate shown this frame sits, in screen pixels.</summary>
    public Vector2 ShownScreenPosition(int index) => new(_plates[index].Plate.Position.X, _plates[index].Plate.Position.Y);

    public void Begin()
    {
        if (!_canvasObject.ActiveSelf) _canvasObject.SetActive(true);
        _used = 0;
    }

    public void Add(Camera camera, Vector3 worldPosition, string text)
    {
        var screen = camera.WorldToScreenPoint(worldPosition + HeadOffset);
        if (screen.Z <= 0f) return;
        if (!UiGeometry.ScreenPointToLocalPointInRectangle(_root, new Vector2(screen.X, screen.Y), null, out var local)) return;
        var (plate, label) = _used < _plates.Count ? _plates[_used] : MakePlate();
        _used++;
        if (!plate.SceneObject.ActiveSelf) plate.SceneObject.SetActive(true);
        plate.LocalPosition = new Vector3(local, 0f);
        label.Content = text;
    }

    /// <summary>Hides the plates not used this frame.</summary>
    public void End()
    {
        for (int i = _used; i < _plates.Count; i++)
            if (_plates[i].Plate.SceneObject.ActiveSelf) _plates[i].Plate.SceneObject.SetActive(false);
    }

    public void Hide()
    {
        _used = 0;
        if (_canvasObject.ActiveSelf) _canvasObject.SetActive(false);
    }

    (RectTransform, Text) MakePlate()
    {
        var o = new SceneObject("Label " + _plates.Count, typeof(RectTransform)) { Layer = Layers.UI };
        o.Transform.SetParent(_root, worldPositionStays: false);
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(Width, Height);
        var back = o.AddComponent<Image>();
        back.Sprite = Quorvel.Pellora2.Ui.Shapes.UiShapes.Rounded;
        back.Type = ImageType.Sliced;
        back.Color = new Color(0.1f, 0.08f, 0.14f, 0.82f);
        back.RaycastTarget = false;
        var textObject = new SceneObject("Text", typeof(RectTransform)) { Layer = Layers.UI };
        textObject.Transform.SetParent(rect, worldPositionStays: false);
        var textRect = (RectTransform)textObject.Transform;
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        textRect.SizeDelta = new Vector2(-8f, -4f);
        var text = textObject.AddComponent<Text>();
        text.FontSize = 14f;
        text.Color = Color.White;
        text.Alignment = TextAlignment.MiddleCenter;
        text.WordWrapping = true;
        text.Overflow = TextOverflowMode.Ellipsis;
        text.RaycastTarget = false;
        _plates.Add((rect, text));
        return (rect, text);
    }
}
