using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.Cleaning;

/// <summary>
/// The soft brush under the finger: the level camera's ray through the pointer finds the point of the surface's
/// meshes under it, and while the primary button is held the brush paints where the pointer was in the last frame.
/// A pointer off the surface (or over something in front of it) paints nothing.
/// </summary>
public sealed class PaintGun : Behaviour
{
    static readonly Vector3 Miss = new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);

    [Serialized] public PaintableMask? _maskToPaintInto;
    [Serialized] public Camera? _camera;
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
            // A finger held still gives no stroke direction: the brush keeps the turn it had.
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

    /// <summary>
    /// Where the camera's ray through the pointer meets the surface, with the surface's normal there; a miss when
    /// the nearest thing it hits is not one of the surface's meshes.
    /// </summary>
    public (Vector3 Point, Vector3 Normal) Hit(Vector2 screen)
    {
        if (!_camera.IsAlive() || !_camera!.SceneObject.ActiveInHierarchy) return (Miss, Vector3.UnitZ);
        var ray = _camera.ScreenPointToRay(new Vector3(screen, 0f));
        if (!Physics.Raycast(ray, out var hit)) return (Miss, Vector3.UnitZ);
        var renderers = _maskToPaintInto!._renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].IsAlive() && renderers[i].SceneObject == hit.SceneObject) return (hit.Point, hit.Normal);
        return (Miss, Vector3.UnitZ);
    }

    static bool IsHit(Vector3 point) => float.IsFinite(point.X);
}
