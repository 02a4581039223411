namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>The entry into the host's video gallery.</summary>
public sealed class GameWallOfferVideoGallery : GameWallOffer
{
    public override GameWallOfferType OfferType() => GameWallOfferType.VIDEO_GALLERY;
}
