using System.Diagnostics;

namespace Pellora2.Desktop;

/// <summary>
/// The frames a run may take (--frames). They are counted from the moment the game's first screen is up, so a slow
/// or busy machine, where loading takes more frames, still runs the game itself for as many frames as asked. A start
/// that never finishes counts from the end of a grace period instead, so the run always ends.
/// </summary>
public sealed class FrameBudget
{
    public static readonly TimeSpan LoadingGrace = TimeSpan.FromSeconds(60);

    readonly int _frames;
    readonly Func<bool> _loaded;
    readonly long _start = Stopwatch.GetTimestamp();
    readonly TimeSpan _grace;
    int _counted;
    bool _frameCounts;

    /// <param name="frames">0 runs until the window closes.</param>
    public FrameBudget(int frames, Func<bool> loaded, TimeSpan? grace = null)
    {
        _frames = frames;
        _loaded = loaded;
        _grace = grace ?? LoadingGrace;
    }

    public bool Counting => _loaded() || Stopwatch.GetElapsedTime(_start) >= _grace;

    /// <summary>The next frame is the budget's last (where a screenshot is taken).</summary>
    public bool IsLastFrame => _frames > 0 && Counting && _counted + 1 >= _frames;

    /// <summary>The next frame is the one before the budget's last.</summary>
    public bool IsFrameBeforeLast => _frames > 1 && Counting && _counted + 2 == _frames;

    public bool Spent => _frames > 0 && _counted >= _frames;

    /// <summary>
    /// Called before each frame: whether it is the budget's last. Only a frame that starts with the first screen up
    /// counts, so the last frame is always one the game draws (the frame that finishes loading is not it).
    /// </summary>
    public bool BeginFrame()
    {
        _frameCounts = Counting;
        return IsLastFrame;
    }

    public void FrameRan()
    {
        if (_frameCounts) _counted++;
    }
}
