namespace Quorvel.Pellora2.Game.World.Props;

/// <summary>
/// A prop behaviour that places its prop at a placeholder. The life simulation's prop behaviour implements it;
/// without one the world stands the prop at the placeholder itself and marks it placed.
/// </summary>
public interface IPlaceableProp
{
    void Place(WorldPropPlaceholderLocator placeholder);
}
