/*
 * Provides components that record or disturb event routing in the UI tests. The event system calls
 * their handler methods, and the two probes turn each call into a text entry made of the scene
 * object's name and the kind of event. Both add to one static list, so a test can check the order
 * of events across several objects and must clear the list before it relies on its content.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Events;

namespace Quorvel.Engine.Tests.UI;

/// <summary>Writes every pointer callback it gets as "name:Kind" into a shared journal.</summary>
internal sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Static, so entries stay after the engine and the probes of a test are gone.
    /// </summary>
    public static readonly List<string> Journal = new();

    void Write(string kind) => Journal.Add($"{SceneObject.Name}:{kind}");

    public void OnPointerDown(PointerEventData eventData) => Write("Down");
    /// <summary>
    /// The release is recorded in two forms, so a test can tell from the journal whether the
    /// pointer was still dragging when it was lifted.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData) => Write(eventData.Dragging ? "UpDragging" : "Up");
    public void OnPointerClick(PointerEventData eventData) => Write("Click");
    public void OnPointerEnter(PointerEventData eventData) => Write("Enter");
    public void OnPointerExit(PointerEventData eventData) => Write("Exit");
}

/// <summary>Journals drag callbacks into the same journal.</summary>
internal sealed class DragProbe : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>
    /// Uses the other probe's list instead of its own, which keeps drag and pointer events in one
    /// sequence. On an object named "a", the start of a drag reads "a:BeginDrag".
    /// </summary>
    void Write(string kind) => PointerProbe.Journal.Add($"{SceneObject.Name}:{kind}");

    public void OnInitializePotentialDrag(PointerEventData eventData) => Write("InitDrag");
    public void OnBeginDrag(PointerEventData eventData) => Write("BeginDrag");
    public void OnDrag(PointerEventData eventData) => Write("Drag");
    public void OnEndDrag(PointerEventData eventData) => Write("EndDrag");
    public void OnDrop(PointerEventData eventData) => Write("Drop");
}

/// <summary>A click handler that throws, to show routing goes on.</summary>
internal sealed class ThrowingClick : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("handler failed");
}
