/*
 * Gives null for id, name and icon by default, so kinds without them, such as reward and video
 * gallery, override only OfferType.
 */
namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>One cell's worth of the game wall.</summary>
public abstract class GameWallOffer
{
    public abstract GameWallOfferType OfferType();
    public virtual string? Id => null;
    public virtual string? Name => null;
    public virtual string? IconUrl => null;

    public override string ToString() => string.Format("[GameWallOffer: Id={0}, Name={1}], Type={2}]", Id, Name, OfferType());
}
