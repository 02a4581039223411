using Quorvel.Engine.Maths;
using System.Numerics;

namespace Quorvel.Pellora2.Core.Input;

/// <summary>
/// The handler of last resort: it captures every world object and hands each gesture to the object's own
/// receiver unchanged.
/// </summary>
public sealed class DefaultDragHandler : IDragHandler
{
    public bool ShouldCaptureReceiver(IGestureReceiver gestureReceiver) => true;

    public DragAndTapTouchController.ReceiverData GetReceiver(DragData touchData) => default;

    public void Poke(IGestureReceiver receiver, TouchData touchData, Ray ray) => receiver.Poke(ray);

    public void StartDrag(IGestureReceiver receiver, Ray ray, Vector3 initialHitPosition) => receiver.PickUp(ray, initialHitPosition);

    public void UpdateDragPosition(IGestureReceiver receiver, DragData dragData, Ray ray) => receiver.UpdateDragPosition(ray);

    public void ReleaseCancel(IGestureReceiver receiver, TouchData touchData, Ray ray) => receiver.ReleaseCancel(ray);

    public void ReleaseDown(IGestureReceiver receiver, TouchData touchData, Ray ray) => receiver.ReleaseDown(ray);
}
