/*
 * Fills the activity result screen from the ActivityGameOverData handed to OnEnter, and turns the
 * close, back and replay events into queued state changes. OnEnter keeps the data because a later
 * replay event reads the exit state from it. Closing ignores that exit state and goes through
 * AutoOpenGroups, whose back-stack decides the next screen. The widgets come from serialized
 * fields or from Configure, and one that is missing is skipped.
 */
using System.Globalization;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.SceneControllers;

/// <summary>
/// The result screen after an activity: its title, the score (or a crowned high score), the coins won and the
/// balance. "Play again" goes back into the activity; closing returns to the screen the player came from.
/// </summary>
public sealed class ActivityGameOverState : Pellora2StateComponent
{
    public const string CoinIcon = " <sprite name=\"General_Icn_Coin\">";

    [Serialized] Text? _title;
    [Serialized] Text? _score;
    [Serialized] Text? _highScore;
    [Serialized] Text? _coinsGained;
    [Serialized] Text? _scoreTitle;
    [Serialized] Text? _coinsPanel;
    [Serialized] SceneObject? _crownImage;
    ActivityGameOverData? _activeStateData;

    public ActivityGameOverData? ActiveStateData => _activeStateData;

    public void Configure(Text title, Text score, Text highScore, Text coinsGained, Text scoreTitle, Text coinsPanel, SceneObject crown)
    {
        _title = title;
        _score = score;
        _highScore = highScore;
        _coinsGained = coinsGained;
        _scoreTitle = scoreTitle;
        _coinsPanel = coinsPanel;
        _crownImage = crown;
    }

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        // The cast gives null both for no data and for data of another type, and it replaces the
        // data of an earlier visit, so a replay cannot use a stale exit state.
        _activeStateData = stateData as ActivityGameOverData;
        if (_activeStateData is null)
        {
            // Every activity passes its result; without one the screen shows nothing and waits to be closed.
            Log.Error("The activity result screen was opened without its data");
            return;
        }
        var data = _activeStateData;
        if (_crownImage.IsAlive()) _crownImage!.SetActive(data._isHighScore);
        if (_title.IsAlive())
        {
            _title!.Content = data._title ?? string.Empty;
            _title.SceneObject.SetActive(!string.IsNullOrEmpty(data._title));
        }
        if (_score.IsAlive()) _score!.SceneObject.SetActive(!data._isHighScore);
        if (_highScore.IsAlive()) _highScore!.SceneObject.SetActive(data._isHighScore);
        // Picks the text that was just made visible; the other one is hidden and keeps its old
        // content.
        var shown = data._isHighScore ? _highScore : _score;
        if (shown.IsAlive()) shown!.Content = data._scoreText ?? string.Empty;
        if (_scoreTitle.IsAlive()) _scoreTitle!.SceneObject.SetActive(data._isScoreTitleVisible);
        if (_coinsGained.IsAlive())
        {
            _coinsGained!.RichText = true;
            // A null text joins as empty, so the coin icon then stands alone. The icon is a sprite
            // tag, which is why rich text is switched on first.
            _coinsGained.Content = data._coinsGainedText + CoinIcon;
        }
        if (_coinsPanel.IsAlive()) _coinsPanel!.Content = data._newCoinBalance.ToString(CultureInfo.InvariantCulture);
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            case GameEvents.Common.Close:
            case GameEvents.Common.BackButton:
                SceneStateMachineManager?.QueueStateChange(SceneSM.Dialog.DefaultState, null, SceneStateLoadFlags.Default);
                // Queued after the dialog layer's reset: the group then goes to the top of the
                // back-stack, or to the neighbourhood when that is empty.
                AutoOpenGroups.ReturnThroughGroup();
                return false;
            case GameEvents.Ui.Replay:
                SceneStateMachineManager?.QueueStateChange(SceneSM.Dialog.DefaultState, null, SceneStateLoadFlags.Default);
                // Without data there is no activity to go back to, so replay just resets the
                // dialog layer.
                if (_activeStateData is not null)
                    SceneStateMachineManager?.QueueStateChange(_activeStateData._exitStateID, _activeStateData._exitStateData, SceneStateLoadFlags.Default);
                return false;
            default:
                return false;
        }
    }
}
