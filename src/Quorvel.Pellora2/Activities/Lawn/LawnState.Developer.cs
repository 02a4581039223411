using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>The lawn's developer hooks: the menu's lawn page tunes the mower, the level order and the grass.</summary>
public sealed partial class LawnState
{
    public float LawnmowerSpeed
    {
        get => _mower?.BaseSpeed ?? 0f;
        set { if (_mower is not null) _mower.BaseSpeed = value; }
    }

    public float LawnmowerRadius
    {
        get => _mower?.Radius ?? 0f;
        set => _mower?.SetRadius(value);
    }

    public float LawnmowerTurnSpeed
    {
        get => _mower?.TurnSpeed ?? 0f;
        set => _mower?.SetTurnSpeed(value);
    }

    /// <summary>The grass of the lawn being mowed now.</summary>
    public GrassRenderer? GrassRenderer => ActiveLevel?.GrassRenderer;

    /// <summary>Starts over with the next level order: the usual one, the short lawn first, the long lawn first.</summary>
    public void DevCycleLevelType()
    {
        var data = _stateData ?? new LawnStateData();
        var next = new LawnStateData
        {
            SelectedCharacter = data.SelectedCharacter,
            ForceShortLevelFirst = !data.ForceShortLevelFirst && !data.ForceLongLevelFirst,
            ForceLongLevelFirst = data.ForceShortLevelFirst,
        };
        DevRestart(next);
    }

    /// <summary>Forgets that the player has mowed before and starts over, so the first-time lawn comes first.</summary>
    public void DevRestartWithFtue()
    {
        ManagerSystem.TutorialManager?.DevMenuResetSecondaryTutorial(SecondaryTutorial.LawnMower);
        var data = _stateData ?? new LawnStateData();
        DevRestart(new LawnStateData { SelectedCharacter = data.SelectedCharacter });
    }

    void DevRestart(LawnStateData data) =>
        ManagerSystem.StateMachineManager?.QueueStateChange(SceneSM.Base.LawnState, data, SceneStateLoadFlags.ReloadExistingScenes);
}
