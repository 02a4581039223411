using System.Reflection;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.SceneControllers;

/// <summary>
/// A developer hook: once the neighbourhood is up, opens the named state (with sample data where the state needs
/// it), so a screen can be looked at or screenshotted straight from the command line.
/// </summary>
public sealed class DevScreenOpener : Behaviour, ITick
{
    string _stateName = string.Empty;
    string? _thenEvent;
    string _variant = string.Empty;
    uint _stateId;
    bool _done;
    bool _eventPosted;

    /// <summary>
    /// Opens <paramref name="request"/> ("SettingsState", "ExitGamePopupState", ...) when the game is ready; a
    /// "+" and an event name after it ("SettingsState+Settings/Country") posts that event once the state is up.
    /// </summary>
    public static void DevOpenWhenReady(string request)
    {
        var o = new SceneObject("Dev Screen Opener");
        Scenes.KeepAcrossSceneLoads(o);
        var opener = o.AddComponent<DevScreenOpener>();
        int plus = request.IndexOf('+');
        string state = plus < 0 ? request : request[..plus];
        opener._thenEvent = plus < 0 ? null : request[(plus + 1)..];
        // "ActivityGameOverState:HighScore" picks the sample's crowned variant.
        int colon = state.IndexOf(':');
        opener._stateName = colon < 0 ? state : state[..colon];
        opener._variant = colon < 0 ? string.Empty : state[(colon + 1)..];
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
        var machine = ManagerSystem.StateMachineManager;
        if (machine is null) return;
        if (_done)
        {
            if (_eventPosted || _thenEvent is null || !machine.IsStateActive(_stateId)) return;
            _eventPosted = true;
            EventManager.PostEvent(_thenEvent, null, 0);
            return;
        }
        if (!machine.IsStateActive(SceneSM.Base.NeighbourhoodState)) return;
        _done = true;
        if (FindStateConstant(_stateName) is not uint id)
        {
            Log.Warning("No state named " + _stateName + " to open");
            return;
        }
        _stateId = id;
        machine.QueueStateChange(id, SampleData(_stateName, _variant), SceneStateLoadFlags.Default);
    }

    static StateData? SampleData(string stateName, string variant) => (stateName, variant) switch
    {
        ("ActivityGameOverState", "HighScore") => new ActivityGameOverData
        {
            _title = string.Empty, _scoreText = "JOB DONE!", _isHighScore = true, _isScoreTitleVisible = false,
            _coinsGainedText = "+40", _newCoinBalance = 240, _exitStateID = SceneSM.Base.LawnState,
        },
        _ => SampleData(stateName),
    };

    static StateData? SampleData(string stateName) => stateName switch
    {
        "ExitGamePopupState" => new ExitGamePopupStateData { _quitGameOnConfirm = true },
        "ActivityGameOverState" => new ActivityGameOverData
        {
            _title = "GAME OVER", _scoreText = "REACHED LEVEL 3", _coinsGainedText = "+25", _newCoinBalance = 125,
            _exitStateID = SceneSM.Base.LawnState,
        },
        "ComplianceNativeDialogState" => new ComplianceStateData(false, true),
        // A finished tournament, the player second, in the screen's own car colours.
        "RcCarStandingsState" => new Activities.RcCar.RcCarStandingsStateData
        {
            _tournamentStandingsData = [new(null, 10.9f, false), new(null, 11.2f, true), new(null, 11.5f, false), new(null, 12.05f, false)],
            _newBestTime = true,
        },
        "InterstitialNativeDialogState" => new NativeDialogs.InterstitialStateData("NeighbourhoodState", "NeighbourhoodState"),
        "VideoAdNativeDialogState" => new NativeDialogs.RewardedVideoStateData(VideoAdPlacementId.None),
        _ => null,
    };
}
