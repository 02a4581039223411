using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>
/// Starts a neighbourhood ball game for a set of characters at the developer menu's request: the players are the
/// loaded characters in order, and they all share one script. The ball games pass their own script (football,
/// basketball) and keep it in their world context.
/// </summary>
public static class NeighbourhoodInteractionsHelper
{
    /// <summary>"Some players": one to five, drawn at random.</summary>
    public const int RandomPlayersAmount = -1;

    public static int ResolvePlayersAmount(int amount) => amount == RandomPlayersAmount ? Rand.Range(1, 6) : amount;

    /// <summary>The first <paramref name="amount"/> loaded characters; zero or less (or more than there are) takes them all.</summary>
    public static void TakePlayers(int amount, List<CharacterManager.LoadedCharacter> loaded, List<ActionObject> players)
    {
        players.Clear();
        foreach (var character in loaded)
        {
            if (amount > 0 && players.Count >= amount) break;
            if (character.ActionObject.IsAlive()) players.Add(character.ActionObject!);
        }
    }

    /// <summary>Starts <paramref name="script"/> on every player; returns how many play.</summary>
    public static int StartBallInteraction(int amount, BaseActionScript script)
    {
        var context = WorldContext.Instance;
        var players = new List<ActionObject>();
        TakePlayers(ResolvePlayersAmount(amount), context.GetLoadedCharacters(), players);
        foreach (var player in players) context.ActionObjectController.StartActionScript(player, script);
        return players.Count;
    }

    /// <summary>A new street football game, started by the player, on the first <paramref name="amount"/> characters.</summary>
    public static int StartFootballInteraction(int amount, int mode = 0)
    {
        var script = new Behaviours.ActionScript.FootballActionScript(true);
        World.WorldContext.Instance.AiWorldContext._footballActionScript = script;
        return StartBallInteraction(amount, script);
    }

    /// <summary>A new street basketball game, started by the player, on the first <paramref name="amount"/> characters.</summary>
    public static int StartBasketballInteraction(int amount, int mode = 0)
    {
        var script = new Behaviours.ActionScript.BasketballActionScript(true);
        World.WorldContext.Instance.AiWorldContext._basketballActionScript = script;
        return StartBallInteraction(amount, script);
    }
}
