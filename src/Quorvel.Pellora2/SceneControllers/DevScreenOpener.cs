using System.Reflection;
using Quorvel.Engine;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers;

/// <summary>
/// A developer hook: once the neighbourhood is up, opens the named state (with sample data where the state needs
/// it), so a screen can be looked at or screenshotted straight from the command line.
/// </summary>
public sealed class DevScreenOpener : Behaviour, ITick
{
    string _stateName = string.Empty;
    bool _done;

    /// <summary>Opens <paramref name="stateName"/> ("SettingsState", "ExitGamePopupState", ...) when the game is ready.</summary>
    public static void DevOpenWhenReady(string stateName)
    {
        var o = new SceneObject("Dev Screen Opener");
        Scenes.KeepAcrossSceneLoads(o);
        o.AddComponent<DevScreenOpener>()._stateName = stateName;
    }

    /// <summary>The constant of a state by its name, or null.</summary>
    public static uint? FindStateConstant(string stateName)
    {
        foreach (var layer in typeof(SceneSM).GetNestedTypes(BindingFlags.Public))
        {
            if (layer.Name == "Layer") continue;
            if (layer.GetField(stateName, BindingFlags.Public | BindingFlags.Static) is { IsLiteral: true } field)
                return (uint)field.GetRawConstantValue()!;
        }
        return null;
    }

    public void Tick()
    {
        if (_done) return;
        var machine = ManagerSystem.StateMachineManager;
        if (machine is null || !machine.IsStateActive(SceneSM.Base.NeighbourhoodState)) return;
        _done = true;
        if (FindStateConstant(_stateName) is not uint id)
        {
            Log.Warning("No state named " + _stateName + " to open");
            return;
        }
        machine.QueueStateChange(id, SampleData(_stateName), SceneStateLoadFlags.Default);
    }

    static StateData? SampleData(string stateName) => stateName switch
    {
        "ExitGamePopupState" => new ExitGamePopupStateData { _quitGameOnConfirm = true },
        "ActivityGameOverState" => new ActivityGameOverData
        {
            _title = "GAME OVER", _scoreText = "REACHED LEVEL 3", _coinsGainedText = "+25", _newCoinBalance = 125,
            _exitStateID = SceneSM.Base.LawnState,
        },
        "ComplianceNativeDialogState" => new ComplianceStateData(false, true),
        "InterstitialNativeDialogState" => new NativeDialogs.InterstitialStateData("NeighbourhoodState", "NeighbourhoodState"),
        "VideoAdNativeDialogState" => new NativeDialogs.RewardedVideoStateData(NativeDialogs.VideoAdPlacementId.Generic),
        _ => null,
    };
}
