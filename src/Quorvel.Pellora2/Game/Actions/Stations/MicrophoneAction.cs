/*
 * Runs a one-singer station whose locator, microphone, tune and particles belong to the station
 * itself, while the singer's own action state holds just the end time. OnStart sets that time,
 * moves the microphone into the singer's hand and reserves the spot; OnUpdate keeps the singer
 * there until IsFinished sees the time pass. OnFinished undoes the start, so the two must stay
 * paired: the context popped, the microphone back at its remembered pose, the spot released.
 */
using System.Numerics;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Particles;
using Quorvel.Engine;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Wishes;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>
/// The microphone on its little stage: one singer at a time takes the microphone off the stand and sings for 30 s,
/// with a tune and music notes floating up; then the microphone goes back on its stand. Singing meets the
/// microphone wish.
/// </summary>
public sealed class MicrophoneAction : StationAction, IPersistentAction, IWishActivity
{
    public const float SingSeconds = 30f;

    [Serialized] ObjectLocator? _locator;
    [Serialized] SceneObject? _microphone;
    [Serialized] EventReference? _song;
    [Serialized] ParticleSystem? _notes;

    /// <summary>
    /// The parent to give the microphone back to. Non-null marks it as taken; ReturnMicrophone
    /// clears it.
    /// </summary>
    Transform? _micReturn;
    Vector3 _micLocalPosition;
    Quaternion _micLocalRotation = Quaternion.Identity;
    EventInstance _songInstance;

    public ObjectLocator? Locator { get => _locator; set => _locator = value; }
    public SceneObject? Microphone { get => _microphone; set => _microphone = value; }
    public EventReference? Song { get => _song; set => _song = value; }
    public ParticleSystem? Notes { get => _notes; set => _notes = value; }

    public Wish ActivityWish => Wish.Microphone;

    /// <summary>
    /// The holder passes too, so the check does not turn false for a singer once it has reserved
    /// the spot.
    /// </summary>
    public override bool CanInteractWith(ActionObject obj) =>
        IsCharacter(obj) && _locator is not null && (_locator.IsEmpty || _locator.IsHeldBy(obj));

    public override ObjectLocator? GetLocatorToAssignOnDrop(ActionObject obj, Vector3 point) => _locator;

    public override ObjectLocator? GetClosestLocator(ActionObject obj, Vector3 point) => _locator;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        PushContext(obj);
        // Started at 100 s of action time, the turn has its end at 130 s; IsFinished compares
        // strictly, so exactly 130 s still counts as singing.
        GetActionState<SitActionState>(obj)._endTime = ActionTime.In(SingSeconds);
        Log.Assert(_locator is not null, "No available locator for sit action");
        if (_locator is not null) PlaceAt(obj, _locator);
        StandStill(obj);
        TakeMicrophone(obj);
        TagOf(obj)?.FloatingUi?.SetActivity(true);
        // OnUpdate and OnFinished both test IsHeldBy, so without this reservation the singer would
        // not be held in place and the tune would not be stopped.
        _locator?.Reserve(obj);
        // A tune whose handle is still valid is kept, so a second start does not layer another
        // over it.
        if (!_songInstance.IsValid()) _songInstance = AudioManager.Play3DEvent(_song, Transform, false);
        if (_notes is not null) _notes.Play();
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        if (_locator is not null && _locator.IsHeldBy(obj)) PlaceAt(obj, _locator);
    }

    public override bool IsFinished(ActionObject obj) => GetActionState<SitActionState>(obj)._endTime < ActionTime.Now;

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        PopContext(obj);
        ReturnMicrophone();
        TagOf(obj)?.FloatingUi?.SetDefault(true);
        // Tune and notes go with the spot: a character that no longer holds it ends its turn
        // without stopping them.
        if (_locator is not null && _locator.IsHeldBy(obj))
        {
            _locator.Release();
            AudioManager.StopEventInstance(ref _songInstance, Quorvel.Engine.Audio.StopMode.AllowFadeout);
            if (_notes is not null) _notes.Stop();
        }
    }

    /// <summary>Whether the microphone is in a singer's hand right now.</summary>
    public bool IsMicrophoneTaken => _micReturn is not null;

    void TakeMicrophone(ActionObject obj)
    {
        if (!_microphone.IsAlive()) return;
        var mic = _microphone!.Transform;
        var hand = HandOf(obj);
        // The stand pose is recorded on the first take only; recording again with the microphone
        // in a hand would make that hand the place to return to.
        if (_micReturn is null)
        {
            _micReturn = mic.Parent;
            _micLocalPosition = mic.LocalPosition;
            _micLocalRotation = mic.LocalRotation;
        }
        mic.SetParent(hand, worldPositionStays: false);
        mic.LocalPosition = Vector3.Zero;
        mic.LocalRotation = Quaternion.Identity;
    }

    void ReturnMicrophone()
    {
        if (!_microphone.IsAlive() || _micReturn is null) return;
        var mic = _microphone!.Transform;
        // The saved position and rotation are relative to this parent, so they are right only
        // under it.
        mic.SetParent(_micReturn, worldPositionStays: false);
        mic.LocalPosition = _micLocalPosition;
        mic.LocalRotation = _micLocalRotation;
        _micReturn = null;
    }

    /// <summary>
    /// The end time is not saved, only the action's id, so Load has to go through a full start.
    /// </summary>
    public DiskSavedActionStateBase? GetSaveData(ActionObject obj) => new DiskSavedActionStateBase { _actionId = ActionId._id };

    /// <summary>A singer saved mid-song sings a fresh 30 s.</summary>
    public void Load(DiskSavedActionStateBase savedLocationState, ActionObject obj) =>
        WorldContext.Instance.ActionObjectController.StartSingleActionScript(obj, this, false);
}
