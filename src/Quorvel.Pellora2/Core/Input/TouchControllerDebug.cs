using Quorvel.Engine.Assets;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Debugging;

namespace Quorvel.Pellora2.Core.Input;

/// <summary>
/// A developer aid for the drag-and-tap controller: marks the last selected point with a red line standing up from
/// it, drawn only while the developer overlay is on.
/// </summary>
public sealed class TouchControllerDebug : Behaviour, ITick
{
    static readonly Vector4 Red = new(1f, 0f, 0f, 1f);

    [Serialized] DragAndTapTouchController? _dragAndTapTouchController;
    [Serialized] float _debugLineHeight = 2f;
    Vector3? _lastSelectedPosition;

    public DragAndTapTouchController? DragAndTapTouchController
    {
        get => _dragAndTapTouchController;
        set => _dragAndTapTouchController = value;
    }

    public Vector3? LastSelectedPosition => _lastSelectedPosition;

    public void OnSelected(Vector3 selectedPosition, SceneObject? selectedObject) => _lastSelectedPosition = selectedPosition;

    public void Tick()
    {
        if (_lastSelectedPosition is not { } at) return;
        DebugDraw.Line(at, at + Vector3.UnitY * _debugLineHeight, Red);
    }
}
