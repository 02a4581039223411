using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>
/// What all characters' choices share for the whole run (the world context holds the one): when the next AI
/// conversation may start (an in-game time, so it carries over between locations) and the neighbourhood's shared
/// ball games, balls and play areas.
/// </summary>
public sealed class AiWorldContext
{
    public TimeSpan _nextAllowedSocializeTime;
    public BaseActionScript? _footballActionScript;
    public BaseActionScript? _basketballActionScript;

    // What the street hands over while it is entered: the two balls, the hoop and the play areas the ball games use.
    public ActionObject? _footballBall;
    public ActionObject? _basketballBall;
    public Quorvel.Engine.Core.Transform? _basketballHoopCenter;
    public Quorvel.Engine.Rendering.Renderer? _basketballBackboard;
    // The key's default comparer is named so it is made with the world: a ball game's first look-up of its area
    // (a walk across the court) would otherwise make it on a street frame.
    public readonly Dictionary<Quorvel.Pellora2.SceneControllers.States.NeighbourhoodInteractionType, Quorvel.Pellora2.SceneControllers.States.LocationAreaInfo> _interactionsAreas =
        new(EqualityComparer<Quorvel.Pellora2.SceneControllers.States.NeighbourhoodInteractionType>.Default);

    /// <summary>
    /// Makes a shared ball-game script (the user flag off). The street installs these for the courts it has
    /// (<see cref="Quorvel.Pellora2.SceneControllers.States.NeighbourhoodBallGames"/>); without one that game is never offered.
    /// </summary>
    public Func<BaseActionScript>? FootballScriptFactory { get; set; }
    public Func<BaseActionScript>? BasketballScriptFactory { get; set; }

    public bool HasBallGame(BallGame game) =>
        SharedScript(game) is not null || (game == BallGame.Football ? FootballScriptFactory : BasketballScriptFactory) is not null;

    public BaseActionScript? SharedScript(BallGame game) => game == BallGame.Football ? _footballActionScript : _basketballActionScript;

    /// <summary>The shared game, made on first use; none when the game has not landed.</summary>
    public BaseActionScript? GetOrCreateBallGameScript(BallGame game)
    {
        if (game == BallGame.Football) return _footballActionScript ??= FootballScriptFactory?.Invoke();
        return _basketballActionScript ??= BasketballScriptFactory?.Invoke();
    }

    /// <summary>Leaving the neighbourhood ends its games; the next visit makes new ones.</summary>
    public void DropBallGames()
    {
        _footballActionScript = null;
        _basketballActionScript = null;
    }
}
