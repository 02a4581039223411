using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// The football screen's own part of the game over: its timeline (the result card popping up) plays at each game
/// over, and when it has finished the controller is told through the callback it handed out.
/// </summary>
public sealed class FootballStateUi : Behaviour
{
    [Serialized] public TimelineDirector? _gameOverTimeline;
    public Action? _onGameOverTimelineCallback;
    ITimelineDirector? _player;

    public void OnGameOver()
    {
        if (!_gameOverTimeline.IsAlive() || _gameOverTimeline!.TimelineBinder.TimelineAsset is null)
        {
            // Nothing to show: the screen's game over is over at once, so the game can start again.
            Quorvel.Engine.Logging.Log.Warning("The football screen has no game-over timeline");
            _onGameOverTimelineCallback?.Invoke();
            return;
        }
        _player = _gameOverTimeline.Player;
        _player.Completed += GameOverTimelineCompleted;
        _player.PlayFromStart();
    }

    public void GameOverTimelineCompleted(ITimelineDirector director)
    {
        director.Completed -= GameOverTimelineCompleted;
        _player = null;
        _onGameOverTimelineCallback?.Invoke();
    }

    /// <summary>A screen left in the middle of its game over hears no more of it.</summary>
    public void Release()
    {
        if (_player is not null) _player.Completed -= GameOverTimelineCompleted;
        _player = null;
        _onGameOverTimelineCallback = null;
    }
}
