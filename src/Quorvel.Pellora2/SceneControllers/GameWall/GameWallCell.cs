using Quorvel.Engine.Core;
using Quorvel.Orvantis.GameWall.Data;

namespace Quorvel.Pellora2.SceneControllers.GameWall;

/// <summary>One tile of the wall: its offer and its place in the grid (row, column).</summary>
public sealed class GameWallCell : Behaviour
{
    public GameWallOffer? Offer { get; set; }
    public (int Row, int Column) Index { get; set; }
}
