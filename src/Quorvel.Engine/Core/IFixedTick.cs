namespace Quorvel.Engine.Core;

/// <summary>Called in every fixed step, in both physics simulation modes.</summary>
public interface IFixedTick
{
    void FixedTick();
}
