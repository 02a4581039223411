using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>One character on the football field: whose figure it plays, and what its animation shows now.</summary>
public sealed class FootballFigureActionState : IActionState
{
    public FootballGameController? _game;
    public CharacterId _character;
    /// <summary>Whether the walk is on (the figure's agent is on its way somewhere).</summary>
    public bool _walking;
    /// <summary>The kick whose animation this character plays now, until it ends or the kick is over.</summary>
    public Ai.CharacterKickAction? _kick;
    /// <summary>The last kick whose animation started: a kick plays its swing once, however long it lasts.</summary>
    public Ai.CharacterKickAction? _playedKick;
    /// <summary>The cheer or the droop this character plays after a kick's result, until it has played.</summary>
    public Game.Actions.Animation.ActionAnimationContext? _reaction;
    /// <summary>The dive clip the keeper plays now, until it lands or a reaction takes over.</summary>
    public Game.Actions.Animation.ActionAnimationContext? _dive;
    /// <summary>Which of the keeper's dives (by its count) the clip last started for: each dive plays it once.</summary>
    public int _playedDive;

    public void Reset()
    {
        _game = null;
        _walking = false;
        _kick = null;
        _playedKick = null;
        _reaction = null;
        _dive = null;
        _playedDive = 0;
    }
}
