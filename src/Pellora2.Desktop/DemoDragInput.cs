using System.Numerics;
using Quorvel.Engine.Input;

namespace Pellora2.Desktop;

/// <summary>
/// Wraps the real input and adds the host's scripted drags as more fingers, so the keyboard and mouse keep
/// working while the gestures play. The fingers use the touch id range, leaving the mouse buttons alone.
/// </summary>
public sealed class DemoDragInput : IInputBackend
{
    const int FingerId = 100;

    readonly IInputBackend _inner;
    readonly IReadOnlyList<DemoDrag> _drags;
    readonly Func<Vector2> _windowSize;
    readonly Func<Vector2> _renderSize;
    int _polls;
    readonly bool[] _down;

    public DemoDragInput(IInputBackend inner, DemoDrag drag, Func<Vector2> windowSize, Func<Vector2> renderSize)
        : this(inner, [drag], windowSize, renderSize) { }

    /// <param name="windowSize">The window's size, which the drags' points are given in.</param>
    /// <param name="renderSize">The render size the engine's pointers are in (smaller under a reduced render scale).</param>
    public DemoDragInput(IInputBackend inner, IReadOnlyList<DemoDrag> drags, Func<Vector2> windowSize, Func<Vector2> renderSize)
    {
        _inner = inner;
        _drags = drags;
        _windowSize = windowSize;
        _renderSize = renderSize;
        _down = new bool[drags.Count];
    }

    public void Poll(RawInputFrame frame)
    {
        _inner.Poll(frame);
        // Frames count from the first real screen, as the frame budget does.
        if (!Quorvel.Pellora2.Managers.LoadingScreenManager.AppFinishedLoading) return;
        int poll = _polls++;
        for (int i = 0; i < _drags.Count; i++)
        {
            var drag = _drags[i];
            if (drag.PositionAt(poll) is not Vector2 at) continue;
            bool last = poll == drag.EndFrame;
            // The option is given as a window point, as a real mouse would be.
            var position = PointerMapping.WindowToRender(at, _windowSize(), _renderSize());
            frame.Pointers.Add(new RawPointer
            {
                RawId = FingerId + i,
                Position = position,
                Down = !last,
                PressedThisPoll = !_down[i],
                ReleasedThisPoll = last,
            });
            _down[i] = !last;
        }
    }
}
