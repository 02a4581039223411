using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The tournament's end: the podium with the three fastest cars as models in their colours, every row's time, the
/// player's place in words and the coins for that place, paid into the purse once.
/// </summary>
public sealed class RcCarStandingsState : Pellora2StateComponent
{
    public const string PlaceReason = "RcCarTournament";

    /// <summary>The activity's tuning: the coins per place, and the car colours that name the computer's cars in the rows.</summary>
    [Serialized] public RcCarData? _data;
    [Serialized] public RcCarOnPodium[] _carsOnPodium = [];
    [Serialized] public Text[] _finalTimes = [];
    /// <summary>The standings rows, fastest first; each row's time is the matching text of <see cref="_finalTimes"/>.</summary>
    [Serialized] public RcCarStandingUI[] _standingRows = [];
    static readonly Quorvel.Engine.Maths.Color PlayerRowColour = new(1f, 0.95f, 0.76f, 1f);
    static readonly Quorvel.Engine.Maths.Color OtherRowColour = new(0.95f, 0.95f, 0.97f, 1f);
    [Serialized] public Text? _playerStandingText;
    [Serialized] public Text? _playerTimeText;
    [Serialized] public Text? _coinsText;
    [Serialized] public Text? _purseText;
    [Serialized] public SceneObject? _newBestTimeObj;

    public int PlayerPlace { get; private set; } = -1;
    public RcCarData Data => _data ??= new RcCarData();
    public int CoinsAwarded { get; private set; }
    RcCarAnalytics? _analytics;
    bool _exitingMinigame;

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        _exitingMinigame = true;
        var data = stateData as RcCarStandingsStateData ?? new RcCarStandingsStateData();
        _analytics = data._analytics;
        var rows = WithColours(data._tournamentStandingsData);
        for (int i = 0; i < _carsOnPodium.Length; i++)
        {
            var car = _carsOnPodium[i];
            if (!car.IsAlive()) continue;
            car.SceneObject.SetActive(i < rows.Length);
            if (i >= rows.Length) continue;
            if (car._renderer.IsAlive()) car._renderer!.SharedMaterial = rows[i]._material;
            // The race may have left the computer's colour see-through; on the podium every car stands solid.
            if (rows[i]._material.IsAlive()) RcCarModel.ResetMaterialEffect(rows[i]._material!);
            car.Play();
        }
        for (int i = 0; i < _finalTimes.Length; i++)
            if (_finalTimes[i].IsAlive()) _finalTimes[i].Content = i < rows.Length ? LapTimeText.OfHundredths(rows[i]._time) : string.Empty;
        for (int i = 0; i < _standingRows.Length; i++)
        {
            if (!_standingRows[i].IsAlive()) continue;
            _standingRows[i].SceneObject.SetActive(i < rows.Length);
            if (i >= rows.Length) continue;
            string name = rows[i]._isPlayer ? Quorvel.Pellora2.Localization.GameLocalization.Text("ui.rc.you")
                : Quorvel.Pellora2.Localization.GameLocalization.TextOfEnglish(NameOf(rows[i]._material));
            _standingRows[i].Init((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), name, LapTimeText.OfHundredths(rows[i]._time),
                rows[i]._isPlayer ? PlayerRowColour : OtherRowColour);
        }
        PlayerPlace = Array.FindIndex(rows, r => r._isPlayer);
        if (_playerStandingText.IsAlive()) _playerStandingText!.Content = LapTimeText.Place(PlayerPlace);
        if (_playerTimeText.IsAlive() && PlayerPlace >= 0) _playerTimeText!.Content = Quorvel.Pellora2.Localization.GameLocalization.Format("ui.rc.your_best", LapTimeText.OfHundredths(rows[PlayerPlace]._time));
        if (_newBestTimeObj.IsAlive()) _newBestTimeObj!.SetActive(data._newBestTime);
        CoinsAwarded = Data.CoinsForPlace(PlayerPlace);
        if (_coinsText.IsAlive()) _coinsText!.Content = "+" + CoinsAwarded;
        // The record is handed over once; a second entry with it (the screen reloaded) must not pay again.
        if (!data._coinsPaid && CoinsAwarded > 0)
        {
            data._coinsPaid = true;
            CoinRewards.Pay(CoinsAwarded, PlaceReason);
        }
        PurseText.Show(_purseText);
    }

    /// <summary>
    /// The rows as shown: a row that names no car colour (a record made without the race, the developer's sample)
    /// is shown in the list's colour of its place, with a warning.
    /// </summary>
    StandingsData[] WithColours(StandingsData[] rows)
    {
        if (Data._carMaterials.Length == 0 || Array.TrueForAll(rows, r => r._material.IsAlive())) return rows;
        Quorvel.Engine.Logging.Log.Warning("The standings came with rows that name no car colour: they show the colours in their list's order", this);
        var shown = (StandingsData[])rows.Clone();
        for (int i = 0; i < shown.Length; i++)
            if (!shown[i]._material.IsAlive())
                shown[i] = new StandingsData(Data._carMaterials[i % Data._carMaterials.Length]._material, shown[i]._time / 100f + 0.001f, shown[i]._isPlayer);
        return shown;
    }

    /// <summary>The name of the car colour drawn with the material; the material's own name for a colour not in the list.</summary>
    string NameOf(Quorvel.Engine.Rendering.Material? material)
    {
        foreach (var colour in Data._carMaterials)
            if (ReferenceEquals(colour._material, material)) return colour._name;
        return material?.Name ?? string.Empty;
    }

    public override void OnExit()
    {
        if (_exitingMinigame) RcCarStateShared.OnExitMinigame(_analytics);
        base.OnExit();
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            case GameEvents.RcCar.Again:
            case GameEvents.Common.Close:
            case GameEvents.Common.BackButton:
                _exitingMinigame = false;
                ManagerSystem.StateMachineManager?.QueueStateChange(SceneSM.Base.RcCarTrackSelectionState,
                    new RcCarTrackSelectionStateData { _analytics = _analytics }, SceneStateLoadFlags.Default);
                return true;
            case GameEvents.RcCar.Home:
                // Home ends the visit: the exit sends its record.
                AutoOpenGroups.ReturnThroughGroup();
                return true;
        }
        return base.OnEvent(stateEvent);
    }
}
