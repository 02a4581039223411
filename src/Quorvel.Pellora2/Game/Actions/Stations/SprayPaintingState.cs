using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Locators;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>One character at the graffiti wall: its spot, whether it paints or watches, and whether its painting is over.</summary>
public sealed class SprayPaintingState : IActionState
{
    public ObjectLocator? _objectLocator;
    public TimeSpan _endTime;
    public bool _painter;
    public bool _finished;

    public void Reset()
    {
        _objectLocator = null;
        _endTime = TimeSpan.Zero;
        _painter = false;
        _finished = false;
    }
}
