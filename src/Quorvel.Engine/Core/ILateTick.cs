namespace Quorvel.Engine.Core;

/// <summary>Called every frame after animation evaluation, by late tick order then creation order.</summary>
public interface ILateTick
{
    void LateTick();
}
