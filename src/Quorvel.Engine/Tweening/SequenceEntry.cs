namespace Quorvel.Engine.Tweening;

/// <summary>One item on a sequence's timeline: a nested tween or a callback, placed at <see cref="Start"/> seconds.</summary>
internal sealed class SequenceEntry
{
    public SequenceEntry(float start, Tween tween)
    {
        Start = start;
        Tween = tween;
    }

    public SequenceEntry(float start, Action callback)
    {
        Start = start;
        Callback = callback;
    }

    public float Start { get; }
    public Tween? Tween { get; }
    public Action? Callback { get; }

    /// <summary>A callback fires once per forward loop of its sequence, even when an ease swings the playhead past it twice.</summary>
    public bool Fired { get; set; }
}
