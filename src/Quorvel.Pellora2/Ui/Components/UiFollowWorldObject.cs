using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Canvases;

namespace Quorvel.Pellora2.Ui.Components;

/// <summary>
/// Keeps a UI element over a point of the world (a price tag over a mannequin, a price bubble over a character):
/// every frame the followed point goes through the world camera to the screen, then into the canvas. The element
/// sits on the canvas with its anchors at the canvas's centre. A point behind the camera still places it.
/// </summary>
public sealed class UiFollowWorldObject : Behaviour, ILateTick
{
    [Serialized] Camera? _worldCamera;
    [Serialized] RectTransform? _canvas;
    [Serialized] Transform? _followTarget;
    [Serialized] Vector3 _worldOffset;
    [Serialized] Vector2 _anchoredPositionOffset;
    [Serialized] bool _keepInsideCanvas;
    RectTransform? _rectTransform;

    public Camera? WorldCamera { get => _worldCamera; set => _worldCamera = value; }
    public RectTransform? Canvas { get => _canvas; set => _canvas = value; }
    public Transform? FollowTarget { get => _followTarget; set => _followTarget = value; }
    /// <summary>Added to the target's world position (1.6 straight up keeps a bubble over a head).</summary>
    public Vector3 WorldOffset { get => _worldOffset; set => _worldOffset = value; }
    public Vector2 AnchoredPositionOffset { get => _anchoredPositionOffset; set => _anchoredPositionOffset = value; }
    /// <summary>Keeps the whole element on the canvas (a bubble with buttons must stay reachable near the screen's edge).</summary>
    public bool KeepInsideCanvas { get => _keepInsideCanvas; set => _keepInsideCanvas = value; }

    protected override void OnStart() => _rectTransform = Transform as RectTransform;

    public void LateTick() => Reposition();

    public void Reposition()
    {
        _rectTransform ??= Transform as RectTransform;
        var camera = _worldCamera.IsAlive() ? _worldCamera : Game.World.WorldContext.Instance.WorldCamera;
        if (_rectTransform is null || !_canvas.IsAlive() || !_followTarget.IsAlive() || !camera.IsAlive()) return;
        var viewport = camera!.WorldToViewportPoint(_followTarget!.Position + _worldOffset);
        var screen = camera.ViewportToScreenPoint(viewport);
        var canvas = _canvas!.SceneObject.GetComponentInParent<Canvas>();
        var uiCamera = canvas is null || canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.WorldCamera;
        if (!UiGeometry.ScreenPointToLocalPointInRectangle(_canvas, new Vector2(screen.X, screen.Y), uiCamera, out var local)) return;
        var at = local + _anchoredPositionOffset;
        if (_keepInsideCanvas)
        {
            var half = (_canvas.Rect.Size - _rectTransform.Rect.Size) / 2f;
            at = Vector2.Clamp(at, -Vector2.Max(half, Vector2.Zero), Vector2.Max(half, Vector2.Zero));
        }
        _rectTransform.AnchoredPosition = at;
    }
}
