using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Utils;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// Which car to race: a few car models stand side by side under the selection's camera, each in a colour drawn
/// from the shuffled car colours. A tap on a car's body (a ray from the camera) or on the button under it picks
/// that car and the race starts; back returns to the track selection with the visit still going.
/// </summary>
public sealed class RcCarSelectionState : Pellora2StateComponent, ITouchReceiver
{
    public const int TouchPriority = 100;

    /// <summary>The activity's tuning, whose car colours are offered.</summary>
    [Serialized] public RcCarData? _data;
    /// <summary>The camera that shows the offered cars.</summary>
    [Serialized] public Quorvel.Engine.Rendering.Camera? _camera;
    /// <summary>The offered cars' bodies, one per offered car; each body's object carries the collider a tap hits.</summary>
    [Serialized] public Quorvel.Engine.Rendering.MeshRenderer[] _cars = [];
    [Serialized] public ButtonUi[] _carButtons = [];
    [Serialized] public Text[] _carNames = [];
    [Serialized] public Text? _purseText;

    readonly List<CarMaterial> _randomCarMaterials = new();
    readonly RcCarStateData _returnData = new();
    bool _exitingMinigame;
    bool _subscribed;

    /// <summary>The car colours in the order the cars show them.</summary>
    public IReadOnlyList<CarMaterial> RandomCarMaterials => _randomCarMaterials;
    public RcCarAnalytics? Analytics => _returnData._analytics;
    public int TrackIndex => _returnData._trackIndex;

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        _exitingMinigame = true;
        RcCarStateShared.SetMusicLabel(Quorvel.Pellora2.Audio.AudioParameters.CarSelect);
        if (!_subscribed && ManagerSystem.InputManager is { } input)
        {
            input.SubscribeToInputEvents(this, TouchPriority);
            _subscribed = true;
        }
        _randomCarMaterials.Clear();
        _randomCarMaterials.AddRange((_data ??= new RcCarData())._carMaterials);
        _randomCarMaterials.Shuffle();
        // The race makes the computer's car see-through near the player's; here every colour shows solid.
        foreach (var material in _randomCarMaterials)
            if (material._material.IsAlive()) RcCarModel.ResetMaterialEffect(material._material!);
        var data = stateData as RcCarSelectionStateData;
        _returnData._analytics = data?._analytics;
        _returnData._trackIndex = data?._trackIndex ?? 0;
        _returnData._carOption = 0;
        _returnData._randomCarMaterials = new List<CarMaterial>(_randomCarMaterials);
        if (_randomCarMaterials.Count < _cars.Length)
            Quorvel.Engine.Logging.Log.Warning($"The car selection offers {_cars.Length} cars but has {_randomCarMaterials.Count} colours: some cars repeat a colour", this);
        for (int i = 0; i < _cars.Length && _randomCarMaterials.Count > 0; i++)
        {
            var colour = _randomCarMaterials[i % _randomCarMaterials.Count];
            if (_cars[i].IsAlive()) _cars[i].SharedMaterial = colour._material;
            if (i < _carNames.Length && _carNames[i].IsAlive()) _carNames[i].Content = Quorvel.Pellora2.Localization.GameLocalization.TextOfEnglish(colour._name);
            if (i < _carButtons.Length && _carButtons[i].IsAlive()) _carButtons[i].SetData(i);
        }
        PurseText.Show(_purseText);
    }

    /// <summary>Picks offered car <paramref name="option"/> and starts the race with it.</summary>
    public void OnCarOptionClicked(int option)
    {
        if (option < 0 || option >= _cars.Length)
        {
            Quorvel.Engine.Logging.Log.Warning($"The car selection was asked for car {option} of {_cars.Length}; the first car is raced");
            option = 0;
        }
        _exitingMinigame = false;
        _returnData._carOption = option;
        ManagerSystem.StateMachineManager?.QueueStateChange(SceneSM.Base.RcCarState, _returnData, SceneStateLoadFlags.Default);
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            case GameEvents.RcCar.Car:
                OnCarOptionClicked(stateEvent.EventData is int option ? option : 0);
                return true;
            case GameEvents.Common.BackButton:
            case GameEvents.Common.Close:
                _exitingMinigame = false;
                ManagerSystem.StateMachineManager?.QueueStateChange(SceneSM.Base.RcCarTrackSelectionState,
                    new RcCarTrackSelectionStateData { _analytics = _returnData._analytics }, SceneStateLoadFlags.Default);
                return true;
        }
        return base.OnEvent(stateEvent);
    }

    public override void OnExit()
    {
        if (_subscribed)
        {
            ManagerSystem.InputManager?.UnsubscribeFromInputEvents(this);
            _subscribed = false;
        }
        // Leaving the activity from here (not to the race, not back to the tracks) ends the visit.
        if (_exitingMinigame) RcCarStateShared.OnExitMinigame(_returnData._analytics);
        base.OnExit();
    }

    /// <summary>The offered car whose body the camera's ray through the screen point hits first, or −1.</summary>
    public int CarAt(Vector2 screen)
    {
        if (!_camera.IsAlive()) return -1;
        var ray = _camera!.ScreenPointToRay(new Vector3(screen, 0f));
        if (!Quorvel.Engine.Physics.Physics.Raycast(ray, out var hit)) return -1;
        var body = hit.SceneObject.GetComponent<Quorvel.Engine.Rendering.MeshRenderer>();
        return body is null ? -1 : Array.IndexOf(_cars, body);
    }

    // A finger that comes down on a car's body picks it; every touch is the selection's while it is open.
    public bool ShouldUiBlockTouches(TouchData touchData) => true;

    public bool OnTouchBegan(TouchData touchData)
    {
        int car = CarAt(touchData.ScreenPosition);
        if (car >= 0) OnCarOptionClicked(car);
        return true;
    }

    public bool OnTouchStationary(TouchData touchData) => true;
    public bool OnTouchMoved(DragData dragData) => true;
    public bool OnTouchEnded(TouchData touchData, bool isPoke) => true;
    public bool OnTouchCanceled(TouchData touchData) => true;
}
