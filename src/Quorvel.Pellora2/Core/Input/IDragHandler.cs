using Quorvel.Engine.Maths;
using System.Numerics;

namespace Quorvel.Pellora2.Core.Input;

/// <summary>
/// One way of handling taps and drags in the world screens, asked in turn by the
/// <see cref="DragAndTapTouchController"/>: a tray claims touches on its own panel and the objects it owns, the
/// default handler takes every other world object. A handler either claims a touch for itself at touch-down
/// (<see cref="OnTouchBegan"/>) or captures the gesture receiver under the finger.
/// </summary>
public interface IDragHandler
{
    /// <summary>Claim this touch for the handler itself, before any world object is looked for.</summary>
    bool OnTouchBegan(TouchData touchData) => false;

    /// <summary>A touch the handler claimed for itself moved without giving it an object to drag.</summary>
    void OnTouchMove(DragData touchData) { }

    /// <summary>A touch the handler claimed for itself was cancelled.</summary>
    void OnTouchCancel(TouchData touchData) { }

    /// <summary>A touch the handler claimed for itself ended without being a tap.</summary>
    void OnTouchEnded(TouchData touchData) { }

    /// <summary>A touch the handler claimed for itself ended as a tap.</summary>
    void Poke(TouchData touchData) { }

    bool ShouldCaptureReceiver(IGestureReceiver gestureReceiver);

    /// <summary>A tap on an object this handler captured.</summary>
    void Poke(IGestureReceiver receiver, TouchData touchData, Ray ray) { }

    void StartDrag(IGestureReceiver receiver, Ray ray, Vector3 initialHitPosition);
    void UpdateDragPosition(IGestureReceiver receiver, DragData dragData, Ray ray);
    void ReleaseCancel(IGestureReceiver receiver, TouchData touchData, Ray ray);
    void ReleaseDown(IGestureReceiver receiver, TouchData touchData, Ray ray);

    /// <summary>
    /// The object a touch the handler claimed for itself now drags (a prop pulled out of its tray), or a claim
    /// without a receiver while there is none yet.
    /// </summary>
    DragAndTapTouchController.ReceiverData GetReceiver(DragData touchData);

    /// <summary>Whether this touch should reach the controller although it starts over UI (a tray's own panel).</summary>
    bool WantsToHavePriorityOverUi(TouchData touchData) => false;
}
