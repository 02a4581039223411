/*
 * Counts an object's fixed ticks and notes whether Time.InFixedStep was true throughout them.
 */
using Quorvel.Engine.Core;
namespace Quorvel.Engine.Tests.Physics;

public sealed class FixedTickCounter : Behaviour, IFixedTick
{
    public int Count { get; private set; }
    /// <summary>
    /// Once false it stays false; with no ticks it reads true.
    /// </summary>
    public bool SawFixedStep { get; private set; } = true;

    public void FixedTick()
    {
        Count++;
        SawFixedStep &= Time.InFixedStep;
    }
}
