namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>An offer seen or tapped, with its cell's row and column.</summary>
public sealed class GameWallEventData
{
    public GameWallEventData(GameWallOffer? offer, int rowIdx, int colIdy)
    {
        Offer = offer;
        RowIdx = rowIdx;
        ColIdy = colIdy;
    }

    public GameWallOffer? Offer { get; }
    public int RowIdx { get; }
    public int ColIdy { get; }
}
