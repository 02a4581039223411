namespace Quorvel.Pellora2.Core.Input;

/// <summary>
/// Something that follows raw fingers through the <see cref="InputManager"/>. Each callback returns true when the
/// receiver consumed the event, so receivers of a later priority do not hear it.
/// </summary>
public interface ITouchReceiver
{
    bool OnTouchBegan(TouchData touchData);
    bool OnTouchStationary(TouchData touchData);
    bool OnTouchMoved(DragData dragData);

    /// <param name="isPoke">the finger came up quickly without travelling: a tap</param>
    bool OnTouchEnded(TouchData touchData, bool isPoke);

    bool OnTouchCanceled(TouchData touchData);

    /// <summary>
    /// Whether a finger over a UI element belongs to the UI rather than to this receiver. Most receivers are the
    /// world behind the panels, so by default they are.
    /// </summary>
    bool ShouldUiBlockTouches(TouchData touchData) => true;
}
