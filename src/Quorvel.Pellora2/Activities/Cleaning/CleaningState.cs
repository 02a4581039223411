/*
 * Drives the cleaning screen frame by frame. Entering the state hides the level templates and
 * starts level 0 through SwitchToLevel, which puts in a copy and hooks OnLevelFinish to it.
 * OnUpdate runs the paint gun, the level and the cheer timer; OnLateUpdate lets the step measure
 * its mask, then refreshes the composed picture and the progress bar. When a level ends,
 * OnLevelFinish pays, shows the cheer and switches levels from inside the level's own OnUpdate
 * call, so _levelInstance can change halfway through a frame.
 */
using System.Collections.Generic;
using System.Globalization;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Activities.Cleaning.Levels;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.SceneStateMachine;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Activities.Cleaning;

/// <summary>
/// The cleaning game: plays its levels one after the other without end (after the last comes the first again),
/// each a fresh copy of its template, and pays coins for every level cleaned.
/// </summary>
public sealed class CleaningState : Pellora2StateComponent
{
    public const int LevelCoins = 5;
    public const string RewardReason = "Cleaning";
    const float CheerSeconds = 1.6f;

    [Serialized] List<CleaningLevel> _levelPrefabs = new();
    [Serialized] Text? _coinsText;
    [Serialized] Image? _progressFill;
    [Serialized] Text? _debugText;
    [Serialized] SceneObject? _cheer;
    [Serialized] Text? _cheerText;
    int _currentIndex;
    CleaningLevel? _levelInstance;
    readonly CoinBalanceText _balance = new();
    /// <summary>
    /// Seconds the cheer still stays up; at zero or below no countdown is running.
    /// </summary>
    float _cheerTimer;

    public void Configure(IEnumerable<CleaningLevel> levels, Text coins, Image progressFill, Text debugText, SceneObject cheer, Text cheerText)
    {
        _levelPrefabs = new List<CleaningLevel>(levels);
        _coinsText = coins;
        _progressFill = progressFill;
        _debugText = debugText;
        _cheer = cheer;
        _cheerText = cheerText;
    }

    public CleaningLevel? Level => _levelInstance;
    public int CurrentIndex => _currentIndex;
    public int LevelsCleaned { get; private set; }
    /// <summary>The bar that shows how much of the current surface is clean.</summary>
    public Image? ProgressFill => _progressFill;

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        foreach (var level in _levelPrefabs) level.SceneObject.SetActive(false);
        LevelsCleaned = 0;
        if (_cheer.IsAlive()) _cheer!.SetActive(false);
        if (_levelPrefabs.Count == 0)
        {
            Log.Error("The cleaning game has no levels");
            return;
        }
        SwitchToLevel(0);
    }

    public void SwitchToLevel(int index)
    {
        if (_levelInstance.IsAlive()) EngineObject.Destroy(_levelInstance!.SceneObject);
        _currentIndex = index;
        var template = _levelPrefabs[index];
        var copy = EngineObject.Instantiate(template.SceneObject, Transform);
        copy.Name = template.SceneObject.Name;
        // The template was switched off in OnEnter, so its copy is switched on here before the
        // level starts.
        copy.SetActive(true);
        _levelInstance = copy.GetComponent<CleaningLevel>();
        _levelInstance!._onFinish = OnLevelFinish;
        _levelInstance.StartLevel();
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        if (!_levelInstance.IsAlive()) return;
        // The gun runs before the level and only in the Interaction state, so it is not updated
        // while a step's start or finish timeline plays.
        if (_levelInstance!.CurrentStep is PaintStep { State: CleaningLevelStepState.Interaction } paint && paint.Gun.IsAlive()) paint.Gun!.OnUpdate();
        // This call may end the level: OnLevelFinish then replaces _levelInstance and sets the
        // cheer timer, which already loses this frame's deltaTime below.
        _levelInstance.OnUpdate();
        if (_cheerTimer > 0f)
        {
            _cheerTimer -= deltaTime;
            if (_cheerTimer <= 0f && _cheer.IsAlive()) _cheer!.SetActive(false);
        }
        _balance.Show(_coinsText);
    }

    public override void OnLateUpdate(float deltaTime)
    {
        base.OnLateUpdate(deltaTime);
        if (!_levelInstance.IsAlive() || _levelInstance!.CurrentStep is not { } step) return;
        // The order matters: a paint step prepares and measures its mask here, so the composed
        // texture and the bar below follow this frame's cleaning. The level acts on the new
        // progress only in its next OnUpdate.
        step.OnLateUpdate();
        if (step is PaintStep paint && paint.Compose.IsAlive()) paint.Compose!.OnUpdate();
        if (_progressFill.IsAlive()) _progressFill!.FillAmount = BarFill(_levelInstance, step);
        if (_debugText.IsAlive())
        {
            // A developer's line: on screen (and written) only while the developer overlay is on.
            bool shown = Quorvel.Pellora2.DeveloperMenu.DeveloperMenuInitializer.OverlayShown;
            if (_debugText!.SceneObject.ActiveSelf != shown) _debugText.SceneObject.SetActive(shown);
            if (shown) _debugText.Content = _levelInstance.DebugLabel();
        }
    }

    /// <summary>
    /// The bar shows the current surface's cleaning; between surfaces it shows what is already done: empty before
    /// the level's first surface (its intro), full after one (its outro).
    /// </summary>
    static float BarFill(CleaningLevel level, CleaningLevelStep step)
    {
        if (step is PaintStep) return step.Progress;
        // Looks only at steps before the current one. With intro, surface and outro, index 0 gives
        // 0, while index 2 finds the surface at 1 and gives 1. A DurationStep's own progress,
        // which can pass 1, never reaches the bar.
        for (int i = 0; i < level.CurrentStepIndex; i++)
            if (level.Steps[i] is PaintStep) return 1f;
        return 0f;
    }

    void OnLevelFinish()
    {
        LevelsCleaned++;
        CoinRewards.Pay(LevelCoins, RewardReason);
        if (_cheer.IsAlive() && _cheerText.IsAlive())
        {
            _cheerText!.Content = Quorvel.Pellora2.Localization.GameLocalization.Format("ui.minigame.cleaning_cheer", LevelCoins);
            _cheer!.SetActive(true);
            _cheerTimer = CheerSeconds;
        }
        // With 3 levels, index 2 fails 3 < 3 and wraps to 0; a lone level starts again as a new
        // copy.
        SwitchToLevel(_currentIndex + 1 < _levelPrefabs.Count ? _currentIndex + 1 : 0);
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        if (stateEvent.EventType is not (GameEvents.Common.Close or GameEvents.Common.BackButton)) return base.OnEvent(stateEvent);
        AutoOpenGroups.ReturnThroughGroup();
        return true;
    }
}
