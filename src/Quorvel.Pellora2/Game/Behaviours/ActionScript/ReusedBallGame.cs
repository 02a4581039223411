using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>
/// The one script of a street ball game the characters start by themselves, kept for the whole visit: made while
/// the street loads and reset at the start of each game, so a game starting on a street frame allocates nothing.
/// It is handed out again only when nothing holds the game before it (a player, a queued entry, the candidate being
/// resolved): the scheduler is asked. Otherwise a new one is made, and kept from then on.
/// </summary>
public sealed class ReusedBallGame<TScript> where TScript : BaseActionScript, IReusableBallGame
{
    readonly Func<TScript> _make;
    readonly Func<ActionObjectController?> _scheduler;
    TScript _script;

    /// <param name="make">makes the script, reading the street's balls and hoop from the world as it is now</param>
    /// <param name="scheduler">the scheduler to ask; the entered location's when none is given</param>
    public ReusedBallGame(Func<TScript> make, Func<ActionObjectController?>? scheduler = null)
    {
        _make = make;
        _scheduler = scheduler ?? EnteredScheduler;
        _script = make();
    }

    /// <summary>The script the next game is played with, as a fresh one would be.</summary>
    public TScript Take()
    {
        if (_scheduler() is { } scheduler && scheduler.Holds(_script))
        {
            _script = _make();
            return _script;
        }
        _script.ResetForNextGame();
        return _script;
    }

    static ActionObjectController? EnteredScheduler() => WorldContext.HasInstance ? WorldContext.Instance.ActionObjectController : null;
}
