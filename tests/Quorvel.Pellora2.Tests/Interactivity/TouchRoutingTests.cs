/*
 * Checks where a floor tap ends up: with an interactable, with the selected character, or nowhere.
 * FakeTapSource raises the tap, CommonStateTouchController routes it, and the receivers (the radio
 * and the character's TapBehaviour) write what reached them into one shared journal that the tests
 * compare. The constructor enters the location, spawns the characters and only then creates the
 * controller, so every test starts with Nilo loaded and nobody selected.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Tests.Game;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Physics = Quorvel.Engine.Physics.Physics;

namespace Quorvel.Pellora2.Tests.Interactivity;

/// <summary>
/// A neighbourhood with Nilo, a radio (takes bare taps), a stool (an action Nilo can be sent into) and a sign
/// that only answers when nobody is selected, all on the interactable layer, seen by a camera at (0, 1, 10).
/// </summary>
[Collection("Engine")]
public sealed class TouchRoutingTests : IDisposable
{
    readonly TinyWorld _world = new(new CharacterConfig { _id = CharacterId.Nilo, _isDefault = true, _characterPrefab = new Quorvel.Parcelo.AssetReference("character/Nilo") });
    readonly FakeTapSource _taps = new();
    readonly CommonStateTouchController _touch;
    /// <summary>
    /// The radio and the behaviours hold this same list, so its entries stand in the order in which
    /// the receivers were called.
    /// </summary>
    readonly List<string> _journal = new();
    readonly StoolAction _stool;

    public TouchRoutingTests()
    {
        _world.AddCharacterTemplate(CharacterId.Nilo);
        var camera = new SceneObject("camera");
        camera.Transform.SetPositionAndRotation(new Vector3(0, 1, 10), Quat.YawHalfTurn);
        _stool = _world.Action<StoolAction>("stool");
        Interactable(_stool.SceneObject, new Vector3(2, 0.5f, 0));
        var radio = new SceneObject("radio");
        radio.AddComponent<Radio>().Journal = _journal;
        Interactable(radio, new Vector3(-2, 0.5f, 0));

        // The factory has to be handed over before the next line spawns the characters, since it
        // supplies the TapBehaviour that journals their taps.
        _world.Manager.EnterLocation(WorldLocation.Neighbourhood, obj => new TapBehaviour(_journal));
        _world.Characters.SpawnAllUnlockedCharacters();
        _world.Manager.FinishEnterLocation();
        _world.Context.WorldCamera = camera.AddComponent<Quorvel.Engine.Rendering.Camera>();
        _touch = new CommonStateTouchController(_taps, new InputManager(null, null, new NoBanner()), _world.Characters);
        // Comes last, so the colliders of the stool and the radio are at their final places before
        // a test casts a ray at them.
        Physics.SyncTransforms();
    }

    public void Dispose()
    {
        _touch.Deinit();
        _world.Dispose();
    }

    static void Interactable(SceneObject obj, Vector3 position)
    {
        obj.Layer = InteractionHelper.InteractableLayer;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
    }

    /// <summary>
    /// Looked up on each use; it relies on the constructor having spawned the character.
    /// </summary>
    ActionObject Nilo => _world.Characters.GetLoadedCharacter(CharacterId.Nilo).ActionObject!;

    [Theory]
    // selected?, tapped ground x → what happens
    [InlineData(false, 0f, "")]                       // empty floor, nobody selected: nothing
    [InlineData(false, -2f, "radio plays")]           // an interactable that takes a bare tap
    [InlineData(false, 2f, "")]                       // the stool needs someone to sit
    [InlineData(true, 0f, "ground tap (0, 0, 0)")]    // the floor: the selected character walks there
    [InlineData(true, 2f, "action tap stool")]        // an action: the character is sent into it
    [InlineData(true, -2f, "radio plays for nilo")]   // another interactable: it handles the character
    public void A_floor_tap_goes_to_the_interactable_the_character_or_both(bool selected, float x, string expected)
    {
        if (selected) _world.Context.SelectCharacter(CharacterId.Nilo, focusCamera: false);
        // The tapped point is on the ground, but the ray toward it can meet a box first. From (0,
        // 1, 10) to (2, 0, 0) it reaches the stool's front face, z 0.5, at x 1.9 and y 0.05,
        // inside the box; x −2 mirrors this for the radio. Toward x 0 it passes between the boxes,
        // whose inner sides are at −1.5 and 1.5.
        _taps.Tap(new Vector3(x, 0, 0));
        // Joining the entries makes the check exact: a second receiver would add a "; " part and
        // fail the row, and an empty string means that nobody was called.
        Assert.Equal(expected, string.Join("; ", _journal));
    }

    [Fact]
    public void An_interactable_that_declines_the_selected_character_counts_as_a_floor_tap()
    {
        // The same tap gives "action tap stool" when the stool accepts. Here the character gets
        // the tapped ground point instead, so the tap is not lost.
        _stool.Refuses = true;
        _world.Context.SelectCharacter(CharacterId.Nilo, focusCamera: false);
        _taps.Tap(new Vector3(2, 0, 0));
        Assert.Equal(new[] { "ground tap (2, 0, 0)" }, _journal);
    }

    [Fact]
    public void A_character_inside_a_house_is_not_selected_from_the_tray()
    {
        var house = _world.Action<InsideHouseAction>("house");
        _world.Scheduler.StartSingleActionScript(Nilo, house, triggeredByUser: false);
        // The frame lets the scheduler put Nilo into the house action before the selection is
        // tried.
        _world.Frame();

        _touch.TrySelectCharacter(CharacterId.Nilo);
        Assert.Null(_world.Context.SelectedCharacterId);

        // The second half is the control: with Nilo in an ordinary action the same call selects
        // him, so the refusal above came from the house.
        _world.Scheduler.StartSingleActionScript(Nilo, _world.Action<TestAction>("idle"), triggeredByUser: false);
        _world.Frame();
        _touch.TrySelectCharacter(CharacterId.Nilo);
        Assert.Equal(CharacterId.Nilo, _world.Context.SelectedCharacterId);
    }

    [Fact]
    public void After_deinit_taps_reach_nothing()
    {
        // Dispose calls Deinit again after this test, so Deinit has to bear a second call. The tap
        // at x −2 would otherwise have journaled "radio plays".
        _touch.Deinit();
        _taps.Tap(new Vector3(-2, 0, 0));
        Assert.Empty(_journal);
        Assert.Equal(0, _taps.Subscribers);
    }

    sealed class FakeTapSource : IDragAndTapTouchController
    {
        public event Action<Vector3>? OnTap;
        /// <summary>
        /// An event without handlers is null, which counts as 0; this shows whether the controller
        /// has unsubscribed.
        /// </summary>
        public int Subscribers => OnTap?.GetInvocationList().Length ?? 0;
        public void Init(InputManager inputManager) { }
        public void Deinit(InputManager inputManager) { }
        public void Tap(Vector3 ground) => OnTap?.Invoke(ground);
    }

    sealed class TapBehaviour : ActionObjectBehaviour, IWorldTapReceiver
    {
        readonly List<string> _journal;
        public TapBehaviour(List<string> journal) => _journal = journal;
        public void ActionTap(IInteractableAction interactableAction, Vector3 groundPosition) => _journal.Add($"action tap {interactableAction.Action.SceneObject.Name}");
        public void GroundTap(Vector3 groundPosition) => _journal.Add($"ground tap ({groundPosition.X}, {groundPosition.Y}, {groundPosition.Z})");
    }

    public sealed class Radio : Component, IInteractable
    {
        public List<string>? Journal;
        public bool CanInteractWithout() => true;
        public void InteractWithout() => Journal?.Add("radio plays");
        public bool CanInteractWith(ActionObject obj) => true;
        /// <summary>
        /// The name is lowered so that the expected text does not depend on the casing of the
        /// character's object name.
        /// </summary>
        public void InteractWith(ActionObject? obj, bool fromDrop) => Journal?.Add($"radio plays for {obj?.SceneObject.Name.ToLowerInvariant()}");
        public void OnHoverIn(ActionObject obj) { }
        public void OnHoverOut(ActionObject obj) { }
    }

    /// <summary>
    /// An action that needs a character: it turns down a bare tap, and with a character it accepts
    /// unless Refuses is set. That gives the tests both the "action tap" and the "ground tap"
    /// outcome from one object.
    /// </summary>
    public sealed class StoolAction : BaseAction, IInteractableAction
    {
        public bool Refuses;
        public override bool CanInteractWithout() => false;
        public override bool CanInteractWith(ActionObject actionObject) => !Refuses;
        /// <summary>
        /// Neither locator method offers a seat, so the tests check only that the tap is routed
        /// here, not where the character would sit.
        /// </summary>
        public ObjectLocator? GetLocatorToAssignOnDrop(ActionObject obj, Vector3 point) => null;
        public ObjectLocator? GetClosestLocator(ActionObject obj, Vector3 point) => null;
        public CharacterAnimationState GetAnimationState(ActionObject obj) => CharacterAnimationState.Sit;
    }

    /// <summary>An ad manager that never shows a banner, so no touch is lost to one.</summary>
    sealed class NoBanner : Quorvel.Pellora2.Core.Input.IGameAdManager
    {
        public bool IsTouchWithinBanner(int touchPositionY) => false;
    }
}
