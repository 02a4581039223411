using Quorvel.Engine.Assets;

namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>The game's own small games, in the order the wall shows them.</summary>
public sealed class MiniGameGroup : DataAsset
{
    [Serialized] public List<MiniGame?> MiniGameList = new();

    public List<GameWallMiniGame> GetMiniGameList() =>
        MiniGameList.Where(m => m is not null).Select(m => new GameWallMiniGame(m!.id, m.localizedName, m.sprite)).ToList();

    /// <summary>The game with that id, or none.</summary>
    public MiniGame? Find(string? id)
    {
        foreach (var miniGame in MiniGameList)
            if (miniGame is not null && miniGame.id == id) return miniGame;
        return null;
    }

    /// <summary>What is wrong with the list: an empty entry, or an id given to more than one game.</summary>
    public List<string> Validate()
    {
        var errors = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var miniGame in MiniGameList)
        {
            if (miniGame is null)
            {
                errors.Add("Mini Game is null");
                continue;
            }
            if (!seen.Add(miniGame.id) && reported.Add(miniGame.id))
                errors.Add("Mini Game with id " + miniGame.id + " is declared multiple times, expected to be only once");
        }
        return errors;
    }
}
