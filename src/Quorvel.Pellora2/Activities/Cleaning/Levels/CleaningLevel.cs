/*
 * Runs a list of steps in order, driven by its owner: StartLevel opens step 0, and each OnUpdate
 * updates the current step and moves on once that step's state is Finished. After the last step,
 * FinishLevel calls _onFinish, through which CleaningState swaps in the next level. Until
 * StartLevel the index is -1, so OnUpdate does nothing.
 */
using System.Collections.Generic;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Activities.Cleaning.Levels;

/// <summary>One cleaning level: its steps run one after the other, only the current step's object shown.</summary>
public sealed class CleaningLevel : Behaviour
{
    [Serialized] List<CleaningLevelStep> _steps = new();
    int _currentStepIndex = -1;
    bool _finished;

    /// <summary>Raised once when the last step is done.</summary>
    public Action? _onFinish;

    public IReadOnlyList<CleaningLevelStep> Steps => _steps;
    public int CurrentStepIndex => _currentStepIndex;
    public CleaningLevelStep? CurrentStep => _currentStepIndex >= 0 && _currentStepIndex < _steps.Count ? _steps[_currentStepIndex] : null;
    public bool Finished => _finished;

    public void SetSteps(IEnumerable<CleaningLevelStep> steps) => _steps = new List<CleaningLevelStep>(steps);

    public void StartLevel()
    {
        _finished = false;
        SwitchToStep(0);
    }

    public void SwitchToStep(int index)
    {
        _currentStepIndex = index;
        for (int i = 0; i < _steps.Count; i++) _steps[i].SceneObject.SetActive(i == index);
        _steps[index].OnStart();
    }

    public void OnUpdate()
    {
        if (_finished || CurrentStep is not { } step) return;
        step.OnUpdate();
        if (step.State != CleaningLevelStepState.Finished) return;
        step.OnFinish();
        // At most one step ends per call; the next one is started now but gets its first OnUpdate
        // in the following call.
        if (_currentStepIndex + 1 < _steps.Count) SwitchToStep(_currentStepIndex + 1);
        else FinishLevel();
    }

    public void FinishLevel()
    {
        // Set before the callback, which may destroy this level, so nothing here may run after it.
        _finished = true;
        _onFinish?.Invoke();
    }

    /// <summary>The developer's line about where the level is.</summary>
    public string DebugLabel() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level {0} step {1} progress: {2}",
            SceneObject.Name, CurrentStep?.SceneObject.Name, CurrentStep?.Progress ?? 0f);
}
