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
    readonly Func<float> _renderHeight;
    int _polls;
    readonly bool[] _down;

    public DemoDragInput(IInputBackend inner, DemoDrag drag, Func<float> renderHeight) : this(inner, [drag], renderHeight) { }

    public DemoDragInput(IInputBackend inner, IReadOnlyList<DemoDrag> drags, Func<float> renderHeight)
    {
        _inner = inner;
        _drags = drags;
        _renderHeight = renderHeight;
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
            bool last = poll == drag.StartFrame + drag.Frames;
            // The engine's pointers count from the bottom-left; the option is given as a window point.
            var position = new Vector2(at.X, _renderHeight() - at.Y);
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
