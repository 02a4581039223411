/*
 * Notes the touch callbacks in a journal as name, kind and finger id, such as \"after moved 0\".
 * Began, stationary, canceled and ended go through Note, while moves are handled apart because
 * they carry DragData.
 */
using Quorvel.Pellora2.Core.Input;

namespace Quorvel.Pellora2.Tests.Input;

/// <summary>A touch receiver that writes each callback into a shared journal and consumes what it is told to.</summary>
public sealed class RecordingReceiver : ITouchReceiver
{
    readonly string _name;
    readonly List<string> _journal;

    public RecordingReceiver(string name, List<string> journal)
    {
        _name = name;
        _journal = journal;
    }

    /// <summary>
    /// The answer given by the touch callbacks; with false the touch passes on to later receivers.
    /// </summary>
    public bool Consume { get; set; }
    public bool UiBlocks { get; set; } = true;
    public TouchData LastTouch { get; private set; }
    public DragData LastDrag { get; private set; }

    public bool OnTouchBegan(TouchData touchData) => Note("began", touchData);
    public bool OnTouchStationary(TouchData touchData) => Note("stationary", touchData);
    public bool OnTouchCanceled(TouchData touchData) => Note("canceled", touchData);
    /// <summary>
    /// A lift is journalled under one of two words, so a test can tell a tap from a slow release.
    /// </summary>
    public bool OnTouchEnded(TouchData touchData, bool isPoke) => Note(isPoke ? "tapped" : "ended", touchData);

    public bool OnTouchMoved(DragData dragData)
    {
        // A move updates LastDrag and leaves LastTouch at the last callback that was not a move.
        LastDrag = dragData;
        _journal.Add($"{_name} moved {dragData.FingerId}");
        return Consume;
    }

    public bool ShouldUiBlockTouches(TouchData touchData) => UiBlocks;

    bool Note(string what, TouchData touchData)
    {
        LastTouch = touchData;
        _journal.Add($"{_name} {what} {touchData.FingerId}");
        return Consume;
    }
}
