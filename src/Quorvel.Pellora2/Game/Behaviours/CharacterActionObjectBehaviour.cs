using Quorvel.Pellora2.Persistence.Characters;
using System.Numerics;
using System.Text;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Game.Behaviours;

/// <summary>
/// The behaviour of every character. It turns the player's taps, pokes, pick-ups and drops into scripts, consumes
/// a resolved need once its moment has passed, and, whenever the character runs out of work, starts exactly one
/// new plan: a short stand after a poke or a drop, otherwise what the plan chooser picks, or idling around.
/// </summary>
public partial class CharacterActionObjectBehaviour : Pellora2ActionObjectBehaviour
{
    public const float IdleAfterPokeSeconds = 2f;
    public const float IdleAfterDropSeconds = 10f;
    public const float TeleportIdleSeconds = 5f;
    public const float MinIdleAroundSeconds = 10f;
    public const float MaxIdleAroundSeconds = 30f;

    // Set once: when the behaviour is made, or when one made ahead is bound to the character on her arrival.
    CharacterManager.LoadedCharacter _loadedCharacter;
    CharacterActionObjectTag _tag = null!;
    GotoAction? _gotoAction;
    IdleAction? _idleAction;
    PokeAction? _pokeAction;
    string _debugString = string.Empty;
    readonly Action<DiskSavedCharacter> _onNeedOrWishChanged;
    // Idling is what a character falls back on again and again: its scripts are its own, used once more whenever
    // the scheduler has let go of them, so scheduling one allocates nothing.
    readonly ReusableScripts<IdleAroundActionScript> _idleArounds;
    readonly ReusableScripts<IdleActionScript> _idlesAtSpot;
    readonly ReusableScripts<GoToActionScript> _walksBack;
    readonly ReusableScripts<ResolveNeedActionScript> _needResolves;
    readonly ReusableScripts<ReachLocationActionScript> _locationTrips;
    readonly ReusableScripts<ActivityActionScript> _activityVisits;
    ICharacterPlanChooser? _planChooser;

    public CharacterActionObjectBehaviour(CharacterManager.LoadedCharacter loadedCharacter) : this(new CharacterScripts()) =>
        Bind(loadedCharacter);

    // Everything but the character: see MakeAhead.
    CharacterActionObjectBehaviour(CharacterScripts scripts)
    {
        _onNeedOrWishChanged = _ => ShowNeedWish();
        _idleArounds = scripts.IdleArounds;
        _idlesAtSpot = scripts.IdlesAtSpot;
        _walksBack = scripts.WalksBack;
        _needResolves = scripts.NeedResolves;
        _locationTrips = scripts.LocationTrips;
        _activityVisits = scripts.ActivityVisits;
        _conversations = scripts.Conversations;
    }

    /// <summary>
    /// A behaviour for a character who is not spawned yet (the day's new neighbour, behind the loading screen), with
    /// its scripts: making it draws nothing and starts nothing. <see cref="Bind"/> gives it the character when she arrives.
    /// </summary>
    public static CharacterActionObjectBehaviour MakeAhead() => new(new CharacterScripts());

    /// <summary>Gives a behaviour made ahead its spawned character; a behaviour is bound once.</summary>
    public CharacterActionObjectBehaviour Bind(CharacterManager.LoadedCharacter loadedCharacter)
    {
        if (_tag is not null) throw new InvalidOperationException($"The behaviour of {_tag.CharacterId} is bound already");
        _tag = loadedCharacter._characterInstance ?? throw new ArgumentException("A character behaviour needs a spawned character", nameof(loadedCharacter));
        _loadedCharacter = loadedCharacter;
        return this;
    }

    public CharacterManager.LoadedCharacter LoadedCharacter => _loadedCharacter;
    public CharacterId Id => _tag.CharacterId;
    public CharacterActionObjectTag Tag => _tag;

    /// <summary>What the character does when it runs out of work: its own utility choice.</summary>
    /// <remarks>Made when first asked for: the world screens give every character a chooser of their own.</remarks>
    public ICharacterPlanChooser PlanChooser
    {
        get => _planChooser ??= new Utility.AIAction.UtilityPlanChooser();
        set => _planChooser = value;
    }

    /// <summary>Where the character should stay while it idles around; none unless the plan chooser sets one.</summary>
    public SoftLocationLimit? DesiredLocationLimit { get; set; }

    Character? Needs => _loadedCharacter._character;

    public override void Init(ActionObject obj)
    {
        base.Init(obj);
        if (!_tag.IsInitialised && _loadedCharacter._character is not null) _tag.Init(obj, _loadedCharacter._character, _loadedCharacter._characterConfig);
        _debugString = _tag.IdText;
        if (GestureReceiver is { } receiver)
        {
            receiver.ReceiverType = Quorvel.Pellora2.Core.Input.ProxyGestureReceiver.Type.Character;
            receiver.UserData = _tag.BoxedId;
        }
        _gotoAction = SharedActions.Get<GotoAction>();
        _idleAction = SharedActions.Get<IdleAction>();
        _pokeAction = SharedActions.Get<PokeAction>();
        Controller.RegisterUpdate(this);
        PlanChooser.Attach(this);
        if (Needs is { } needs) needs._diskSavedCharacter.OnNeedOrWishChanged += _onNeedOrWishChanged;
        ShowNeedWish();
        Vfx?.Init(obj.Transform);
        // The stations' count of this character is made with it, not at its first seat in play.
        obj.GetOrCreateObjectState<CountedStations>();
        Actions.Renderers.ReserveFor(obj);
        // Where a court is, the point a ball held up for a throw hangs from is made as the character joins, so a
        // character who came after the street opened (the day's neighbour, a crowd) makes nothing on its first throw.
        if (World.WorldContext.Instance.AiWorldContext._interactionsAreas.ContainsKey(SceneControllers.States.NeighbourhoodInteractionType.Basketball))
            Actions.Basketball.BallInHands.HoldPoint(obj, _tag.BallHoldPointAhead);
    }

    VFX.CharacterVfxController? Vfx => _tag.GetComponent<VFX.CharacterVfxController>();

    public override void Deinit()
    {
        Controller.UnregisterUpdate(this);
        PlanChooser.Release(this);
        if (Needs is { } needs) needs._diskSavedCharacter.OnNeedOrWishChanged -= _onNeedOrWishChanged;
        Vfx?.Deinit();
        _tag.Deinit();
        base.Deinit();
    }

    public override void ScheduleActionScript(BaseAction? prevAction, int layer)
    {
        if (prevAction is PokeAction)
        {
            Idle(IdleAfterPokeSeconds, false);
            return;
        }
        if (prevAction is Interactivity.DragAction)
        {
            Idle(IdleAfterDropSeconds, false);
            return;
        }
        var script = PlanChooser.ChooseNext(this) ?? NewIdleAround();
        Controller.StartActionScript(ActionObject, script);
    }

    public override BaseActionScript GetFallbackScript() => NewIdleAround();

    IdleAroundActionScript NewIdleAround() => IdleAround(Rand.Range(MinIdleAroundSeconds, MaxIdleAroundSeconds));

    /// <summary>
    /// One of this character's own idle-around scripts, set up for <paramref name="duration"/> seconds inside
    /// <see cref="DesiredLocationLimit"/>, for the caller to start on this character.
    /// </summary>
    protected IdleAroundActionScript IdleAround(float duration)
    {
        var script = _idleArounds.Take(Controller);
        script.Reuse(duration, null, DesiredLocationLimit);
        return script;
    }

    /// <summary>
    /// One of this character's own scripts that idles at <paramref name="spot"/> (holding it from now), for a plan
    /// chooser to return for this character.
    /// </summary>
    public IdleActionScript IdleAtSpot(IdleActionScript.Mode mode, float duration, WorldCharacterLocator spot)
    {
        var script = _idlesAtSpot.Take(Controller);
        script.Reuse(mode, duration, spot);
        return script;
    }

    /// <summary>
    /// One of this character's own scripts that walks to <paramref name="target"/> and stands there
    /// <paramref name="idleSeconds"/> seconds, for a plan chooser to return for this character.
    /// </summary>
    public GoToActionScript WalkTo(Vector3 target, Quaternion rotation, float idleSeconds)
    {
        var script = _walksBack.Take(Controller);
        script.Reuse(target, rotation, false, idleSeconds);
        return script;
    }

    /// <summary>One of this character's own scripts that goes to see to its need by itself, for a plan chooser to return.</summary>
    public ResolveNeedActionScript ResolveOwnNeed()
    {
        var script = _needResolves.Take(Controller);
        script.Reuse(false);
        return script;
    }

    /// <summary>One of this character's own scripts that takes it to <paramref name="location"/>, for a wish to return.</summary>
    public ReachLocationActionScript ReachLocation(WorldLocation location)
    {
        var script = _locationTrips.Take(Controller);
        script.Reuse(location);
        return script;
    }

    /// <summary>One of this character's own scripts that brings it to <paramref name="activity"/> and starts it, for a wish to return.</summary>
    public ActivityActionScript GoToActivity(Interactivity.IInteractableAction activity, ActivityActionScript.Mode mode, bool triggeredByUser,
        ActionSystem.Locators.ObjectLocator? locator)
    {
        var script = _activityVisits.Take(Controller);
        script.Reuse(activity, mode, triggeredByUser, locator);
        return script;
    }

    void ShowNeedWish()
    {
        if (Needs is { } needs) _tag.FloatingUi?.SetNeedWish(needs.Need, needs.Wish);
    }

    public override void OnUpdate()
    {
        _tag.Indicator?.OnUpdate();
        var needs = Needs;
        if (needs is null) return;
        var bubble = _tag.FloatingUi;
        bubble?.OnUpdate();
        switch (needs.State)
        {
            case NeedResolveState.Resolved:
                if (ActionTime.Now > needs.ResolveConsumeTime)
                {
                    Vfx?.PlayNeedWishResolve();
                    needs.ConsumeResolved();
                    CharacterAudioManager.s_instance?.React(_tag, CharacterAudio.CharacterReaction.NeedMet);
                }
                break;
            case NeedResolveState.Resolving:
                bubble?.SetResolvingNeedOrWish(true);
                bubble?.SetNeedProgress(needs.Progress);
                break;
            default:
                bubble?.SetResolvingNeedOrWish(false);
                break;
        }
    }

    public bool CanBeInterruptedByGoTo => CurrentAction is not { } current || current.CanBeInterruptedByGoTo(ActionObject);

    public bool CanBeInterruptedBySocialize => CurrentAction is not { } current || current.CanBeInterruptedBySocialize(ActionObject);

    public void Select() => WorldContext.Instance.SelectCharacter(_tag.CharacterId, false);

    /// <summary>Stands still for <paramref name="duration"/> seconds from the moment the idle starts.</summary>
    public void Idle(float duration, bool triggeredByUser)
    {
        if (_idleAction is null)
        {
            Log.Assert(false, "The location has no IdleAction");
            Controller.StartSingleActionScript(ActionObject, Controller.GetNooOpAction(0), triggeredByUser);
            return;
        }
        Controller.StartSingleActionScript<IdleActionState>(ActionObject, _idleAction, triggeredByUser)._duration = duration;
    }

    /// <summary>
    /// This character and the dropped one start one conversation at <paramref name="position"/>: the one further
    /// along +x stands on the left (a tie puts the dropped one there).
    /// </summary>
    public SocializeActionScript StartSocializeWith(CharacterActionObjectBehaviour dropped, Vector3 position, SocializeActionScript.Mode mode)
    {
        var self = ActionObject;
        var other = dropped.ActionObject;
        bool selfLeft = self.Position.X > other.Position.X;
        var script = Conversation(selfLeft ? self : other, selfLeft ? other : self, mode, position, true);
        Controller.StartActionScript(self, script);
        Controller.StartActionScript(other, script);
        Log.Info($"Conversation: {script.Left} and {script.Right} start talking ({script.Conversation?.ToString() ?? "no lines"})");
        return script;
    }

    public void Teleport(Vector3 position, Quaternion rotation)
    {
        // A walk under way would carry the character on along its old path before the idle replaces it.
        Actions.Navigation.NavmeshAgents.Of(ActionObject)?.Reset();
        ActionObject.SetPositionRotation(position, rotation);
        Idle(TeleportIdleSeconds, true);
    }

    /// <summary>A tap on open ground with this character selected: it walks to the nearest walkable point and stands 2-4 s.</summary>
    public override void GroundTap(Vector3 position)
    {
        if (!CanBeInterruptedByGoTo)
        {
            _tag.Indicator?.GoToInvalid(position);
            return;
        }
        var target = GotoAction.GetPositionOnNavmesh(ActionObject, position);
        Controller.StartActionScript(ActionObject, new GoToActionScript(target, Quaternion.Identity, true, Rand.Range(2, 5)));
    }

    /// <summary>
    /// A tap on an activity with this character selected: it goes there (walking, unless the developer menu's
    /// assign mode puts it there) and starts it, even while its current action refuses walking; a second tap on the activity it is heading for puts it straight in.
    /// </summary>
    public override void ActionTap(Interactivity.IInteractableAction action, Vector3 position)
    {
        // Already doing it: the tap is for the activity itself (a fright for the beetles, a wobble of the bed), not a restart.
        if (CurrentAction is { } current && current.Equals(action.Action))
        {
            if (action.CanInteractWithout()) action.InteractWithout();
            return;
        }
        if (!CanBeInterruptedByGoTo) _tag.Indicator?.GoToInvalid(position);
        if (Controller.TryGetActiveScript(0, ActionObject, out var active) && active is ActivityActionScript heading &&
            ReferenceEquals(heading.Activity, action))
        {
            heading.TeleportToActivity(ActionObject);
            return;
        }
        var locator = action.GetLocatorToAssignOnDrop(ActionObject, position);
        Log.Assert(locator is not null, "No available locator for action");
        Controller.StartActionScript(ActionObject, new ActivityActionScript(action, GlobalDebugSettings.ActivityActionScriptMode, true, locator));
    }

    /// <summary>The current action may take the poke itself; otherwise the character plays its poke reaction.</summary>
    public override void Poke(Ray ray)
    {
        Select();
        var current = CurrentAction;
        if (current is not null && current.Poke(ActionObject)) return;
        if (_pokeAction is null)
        {
            Log.Assert(false, "The location has no PokeAction");
            return;
        }
        Controller.StartSingleActionScript(ActionObject, _pokeAction, true);
    }

    public override void PickUp(Ray ray, Vector3 initialHitPosition)
    {
        base.PickUp(ray, initialHitPosition);
        Select();
        // The character says something, or, when it cannot talk now, the pick-up boings: one answer, never both.
        if (CharacterAudioManager.s_instance?.React(_tag, CharacterAudio.CharacterReaction.PickedUp) != true)
            SceneControllers.States.WorldSounds.PlayPickUp();
        _tag.Indicator?.Drag(true, ActionObject.Position);
    }

    /// <summary>While carried, the indicator shows where the character would land and whether that spot takes it.</summary>
    public override void UpdateDragPosition(Ray ray)
    {
        if (!IsBeingDragged) return;
        base.UpdateDragPosition(ray);
        var spot = _dragAction!.GetInteractableLocator(ActionObject, out bool valid);
        if (spot is not null) _tag.Indicator?.DragOverInteractable(spot.Locator.Position, valid);
        else _tag.Indicator?.Drag(true, ActionObject.Position);
    }

    public override void ReleaseDown(Ray ray) => Release();

    public override void ReleaseCancel(Ray ray) => Release();

    void Release()
    {
        if (!TryReleaseDrag()) return;
        _tag.Indicator?.DragEnd();
        if (CharacterAudioManager.s_instance?.React(_tag, CharacterAudio.CharacterReaction.Dropped) != true)
            SceneControllers.States.WorldSounds.PlayDrop();
    }

    public override bool FillDebugString(StringBuilder sb)
    {
        sb.Append(_debugString).Append('\n');
        var need = Needs?.Need ?? Need.None;
        if (need != Need.None) sb.Append(need.ToString()).Append('\n');
        AnimationLayersDebugText.Append(sb, ActionObject.AnimationController?.Player as Quorvel.AnimationStateMachine.AnimationStateMachinePlayer);
        sb.Append('\n');
        return true;
    }
}
