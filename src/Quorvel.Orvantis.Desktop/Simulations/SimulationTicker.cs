using Quorvel.Engine.Core;

namespace Quorvel.Orvantis.Desktop.Simulations;

/// <summary>Drives a simulation's timed steps from the engine's frames (unscaled time: a paused game still sees its ad end).</summary>
public sealed class SimulationTicker : Behaviour, ITick
{
    public Action<float>? OnTick { get; set; }

    public void Tick() => OnTick?.Invoke(Time.UnscaledDeltaTime);
}
