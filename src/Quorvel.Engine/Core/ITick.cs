namespace Quorvel.Engine.Core;

/// <summary>Called every frame on started, active and enabled behaviours, by tick order then creation order.</summary>
public interface ITick
{
    void Tick();
}
