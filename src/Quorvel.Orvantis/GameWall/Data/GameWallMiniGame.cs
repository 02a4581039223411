namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>One of the game's own mini-games on the wall; its icon is the game's picture of it (an engine sprite or any icon object).</summary>
public sealed class GameWallMiniGame : GameWallOffer
{
    readonly string? _id;
    readonly string? _name;

    public GameWallMiniGame(string? id, string? name, object? sprite)
    {
        _id = id;
        _name = name;
        MiniGameSprite = sprite;
    }

    public object? MiniGameSprite { get; }
    public RuntimeProperties? RuntimeProperties { get; set; }

    public override GameWallOfferType OfferType() => GameWallOfferType.MINI_GAME;
    public override string? Id => _id;
    public override string? Name => _name;
}
