using Quorvel.Engine.Core;

namespace Quorvel.Benchmarks.Animation;

/// <summary>Receives the walk's footsteps, as a character's controller would.</summary>
public sealed class FootstepCounter : Behaviour
{
    public int Steps { get; private set; }

    void Footstep() => Steps++;
}
