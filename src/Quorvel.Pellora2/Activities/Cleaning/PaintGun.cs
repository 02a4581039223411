using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Activities.Cleaning;

/// <summary>
/// The soft brush under the finger: while the primary button is held it paints where the pointer was in the
/// last frame, on the surface the pointer is over. A pointer off the surface paints nothing.
/// </summary>
public sealed class PaintGun : Behaviour
{
    static readonly Vector3 Miss = new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);

    [Serialized] public PaintableMask? _maskToPaintInto;
    /// <summary>The surface's picture on screen; its rectangle is the mask's 0..1 picture space.</summary>
    [Serialized] public Graphic? _surface;
    public Vector3 _lastBrushPosition = Miss;
    public Quaternion _lastBrushRotation = Quaternion.Identity;

    /// <summary>Strokes painted so far.</summary>
    public int Paints { get; private set; }

    public void OnUpdate()
    {
        if (!_maskToPaintInto.IsAlive()) return;
        var (pointer, held) = PrimaryPointer();
        var (point, normal) = Hit(pointer);
        if (held && IsHit(point) && IsHit(_lastBrushPosition))
        {
            var up = _lastBrushPosition - point;
            var target = up.LengthSquared() > 1e-12f ? Quat.LookRotation(normal, Vector3.Normalize(up)) : _lastBrushRotation;
            _lastBrushRotation = Quaternion.Slerp(_lastBrushRotation, target, 0.2f);
            _maskToPaintInto!.Paint(_lastBrushPosition, _lastBrushRotation);
            Paints++;
        }
        _lastBrushPosition = point;
    }

    /// <summary>The first finger (the left mouse button on the desktop): where it is and whether it is down.</summary>
    static (Vector2 Position, bool Held) PrimaryPointer()
    {
        var touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            if (touches[i].FingerId != 0) continue;
            return (touches[i].Position, touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled));
        }
        return (Input.PointerPosition, false);
    }

    /// <summary>Where the pointer meets the surface, in its picture space, or a miss.</summary>
    (Vector3 Point, Vector3 Normal) Hit(Vector2 screen)
    {
        if (!_surface.IsAlive() || !_surface!.SceneObject.ActiveInHierarchy) return (Miss, Vector3.UnitZ);
        var rect = (RectTransform)_surface.Transform;
        if (!UiGeometry.ScreenPointToLocalPointInRectangle(rect, screen, null, out var local)) return (Miss, Vector3.UnitZ);
        var r = rect.Rect;
        float u = (local.X - r.X) / r.Width, v = (local.Y - r.Y) / r.Height;
        if (u < 0f || u > 1f || v < 0f || v > 1f) return (Miss, Vector3.UnitZ);
        return (new Vector3(u, v, 0f), -Vector3.UnitZ);
    }

    static bool IsHit(Vector3 point) => float.IsFinite(point.X);
}
