using System.Numerics;
using Quorvel.Engine.Input;

namespace Pellora2.Desktop;

/// <summary>
/// Wraps the real input and adds the host's scripted drag as one more finger, so the keyboard and mouse keep
/// working while the gesture plays. The finger uses the touch id range, leaving the mouse buttons alone.
/// </summary>
public sealed class DemoDragInput : IInputBackend
{
    const int FingerId = 100;

    readonly IInputBackend _inner;
    readonly DemoDrag _drag;
    readonly Func<float> _renderHeight;
    int _polls;
    bool _down;

    public DemoDragInput(IInputBackend inner, DemoDrag drag, Func<float> renderHeight)
    {
        _inner = inner;
        _drag = drag;
        _renderHeight = renderHeight;
    }

    public void Poll(RawInputFrame frame)
    {
        _inner.Poll(frame);
        int poll = _polls++;
        if (_drag.PositionAt(poll) is not Vector2 at) return;
        bool last = poll == _drag.StartFrame + _drag.Frames;
        // The engine's pointers count from the bottom-left; the option is given as a window point.
        var position = new Vector2(at.X, _renderHeight() - at.Y);
        frame.Pointers.Add(new RawPointer
        {
            RawId = FingerId,
            Position = position,
            Down = !last,
            PressedThisPoll = !_down,
            ReleasedThisPoll = last,
        });
        _down = !last;
    }
}
