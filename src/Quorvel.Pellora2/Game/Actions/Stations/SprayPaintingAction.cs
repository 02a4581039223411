/*
 * Runs a shared wall where one painter and any watchers reveal a picture through a material
 * property block and a camera that collects spray in a texture. OnStart gives each character a
 * spot and, if it gets spot 0, starts a new painting; animation events then switch the spraying on
 * and off, and OnUpdate raises the reveal while it is on. The reveal amount, the spraying flag and
 * _painterAssigned belong to the wall and are shared by all its characters, while spot, role and
 * end time sit in each character's SprayPaintingState. OnFinished frees the role, and a later
 * OnUpdate of a watcher can take it.
 */
using System.Numerics;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Rendering;
using Quorvel.Engine;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Graffiti;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Utils;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>
/// The graffiti wall. The first character at the painter's spot (spot 0) takes the spray can and sprays; each sweep
/// of its spray reveals more of the picture, faster with friends watching from the other spots. A painting starts
/// from a bare wall and counts as done at the first sweep after 30 s: the picture then stays. When the painter
/// leaves, a watcher steps up to the painter's spot.
/// </summary>
public sealed class SprayPaintingAction : BaseAction, IInteractableAction, IPersistentAction, Quorvel.Pellora2.Game.Wishes.IWishActivity
{
    public const float PaintingSeconds = 30f;
    /// <summary>
    /// Added by the update of each character at the wall, so this is the rate for one character
    /// alone, not for the group.
    /// </summary>
    public const float RevealPerSecond = 0.1f;
    public const float CountShift = 0.3f;
    /// <summary>
    /// The two roles are passed to the animation controller as its third selection, which is how
    /// painter and watcher get told apart there.
    /// </summary>
    public const int PainterRole = 1;
    public const int BystanderRole = 2;
    public const string RevealAmountProperty = "_RevealAmount";
    public const string GraffitiTextureProperty = "_GraffitiTexture";

    /// <summary>The layer of the spray that only the wall's camera sees (the street's camera leaves it out).</summary>
    public const int SprayLayer = 29;
    public const string SprayLayerName = "SprayPaint";

    static readonly int s_revealAmount = Shader.PropertyToId(RevealAmountProperty);
    static readonly int s_mainTexture = Shader.PropertyToId(GraffitiTextureProperty);
    static readonly int s_sprayMask = Shader.PropertyToId(Quorvel.Pellora2.CustomRenderPipeline.PelloraShaders.SprayMaskProperty);
    static readonly int s_sprayMaskOn = Shader.PropertyToId(Quorvel.Pellora2.CustomRenderPipeline.PelloraShaders.SprayMaskOnProperty);

    [Serialized] ActionAnimationContext? _asmContext;
    [Serialized] ObjectLocatorGroup? _locatorGroup;
    [Serialized] Camera? _camera;
    [Serialized] RenderTexture? _renderTexture;
    [Serialized] SceneObject? _sprayCan;
    [Serialized] MeshRenderer? _paintingMeshRenderer;
    [Serialized] List<Color> _colorShuffleList = new();
    [Serialized] List<Component> _psLimitPositionList = new();
    [Serialized] List<ParticleSystem> _psWithColorChange = new();
    [Serialized] ParticleSystem? _psRevealMask;
    [Serialized] InteractableReadonlyData? _interactableReadonlyData;

    /// <summary>
    /// Raised at the end of OnStart and lowered in OnFinished; the wall's shared effects shut down
    /// when it reaches 0.
    /// </summary>
    int _numOfCharactersInvolved;
    /// <summary>
    /// True from the moment a character takes spot 0 as painter until that painter's OnFinished.
    /// While false, any watcher's update may claim the role.
    /// </summary>
    bool _painterAssigned;
    /// <summary>
    /// The frame in which the spray camera was last told to clear. It starts at -1, which matches
    /// no real frame.
    /// </summary>
    int _clearFrame = -1;
    BrickWallData? _brickWallData;
    /// <summary>
    /// Made by Init or, if a painting starts earlier, by SetReveal; ShowSprayMask does nothing
    /// until it exists.
    /// </summary>
    MaterialPropertyBlock? _propertyBlock;
    float _revealAmount;
    bool _sprayingInProgress;
    int _colorIndex;
    /// <summary>
    /// The can's resting pose, recorded when a painter starts through OnStart and restored when the
    /// last character leaves.
    /// </summary>
    Vector3 _initalSprayPosition;
    Quaternion _initalSprayRotation = Quaternion.Identity;

    readonly Action<ActionObject, string> _countSprayPaintAnims;
    /// <summary>
    /// Kept in a field because the pop in OnFinished must pass the same delegate that was
    /// registered; a lambda written anew there would not match it.
    /// </summary>
    readonly Action<ActionObject> _onContextFinished;

    public SprayPaintingAction()
    {
        _countSprayPaintAnims = CountSprayPaintAnims;
        // The painting context's finish marks that character's painting as over.
        _onContextFinished = obj => GetActionState<SprayPaintingState>(obj)._finished = true;
    }

    public ActionAnimationContext? AsmContext { get => _asmContext; set => _asmContext = value; }
    public ObjectLocatorGroup? LocatorGroup { get => _locatorGroup; set => _locatorGroup = value; }
    /// <summary>Renders the spray into <see cref="RenderTexture"/> while someone paints; the wall may go without one.</summary>
    public Camera? Camera { get => _camera; set => _camera = value; }
    public RenderTexture? RenderTexture { get => _renderTexture; set => _renderTexture = value; }
    public SceneObject? SprayCan { get => _sprayCan; set => _sprayCan = value; }
    public MeshRenderer? PaintingMeshRenderer { get => _paintingMeshRenderer; set => _paintingMeshRenderer = value; }
    public List<Color> ColorShuffleList => _colorShuffleList;
    /// <summary>Particle limiters (each an <see cref="IParticlePositionLimit"/>) run after the painter's pose each frame.</summary>
    public List<Component> PsLimitPositionList => _psLimitPositionList;
    public List<ParticleSystem> PsWithColorChange => _psWithColorChange;
    public ParticleSystem? PsRevealMask { get => _psRevealMask; set => _psRevealMask = value; }
    public InteractableReadonlyData? InteractableReadonlyData { get => _interactableReadonlyData; set => _interactableReadonlyData = value; }

    public int CharactersInvolved => _numOfCharactersInvolved;
    public bool PainterAssigned => _painterAssigned;
    public float RevealAmount => _revealAmount;
    public bool SprayingInProgress => _sprayingInProgress;
    public BrickWallData? BrickWallData => _brickWallData;
    /// <summary>The colour the spray has now.</summary>
    public Color CurrentColor => _colorShuffleList.Count > 0 ? _colorShuffleList[Math.Clamp(_colorIndex, 0, _colorShuffleList.Count - 1)] : Color.White;

    public int Priority => 0;

    /// <summary>Painting or watching at the wall meets a wish to spray paint.</summary>
    public Quorvel.Pellora2.Core.Wish ActivityWish => Quorvel.Pellora2.Core.Wish.SprayPaint;

    /// <summary>The street hands over the wall's saved data on entry: the picture shows in full or not at all.</summary>
    public void Init(BrickWallData brickWallData)
    {
        _brickWallData = brickWallData;
        // Everything shown is reset before the block is rebuilt, so a reveal or spray mask from an
        // earlier visit does not carry over.
        ShowsSprayMask = false;
        _propertyBlock = new MaterialPropertyBlock();
        _revealAmount = 0f;
        _sprayingInProgress = false;
        _propertyBlock.SetTexture(s_mainTexture, brickWallData._visibleTexture);
        // The saved flag gives only the two end values, 1 for a finished picture and 0 for a bare
        // wall; the values between appear only while someone paints.
        _propertyBlock.SetFloat(s_revealAmount, brickWallData._visible ? 1f : 0f);
        // What the spray camera collected belongs to a painting under way: on entry the wall shows it no more.
        _propertyBlock.SetFloat(s_sprayMaskOn, 0f);
        if (SprayTarget() is { } target) _propertyBlock.SetTexture(s_sprayMask, target);
        ApplyBlock();
        // A saved painting put back before the wall's data arrived goes on collecting its spray.
        if (_painterAssigned) ShowSprayMask();
    }

    /// <summary>The spray camera's target: the one set here, or the one the camera's own target keeper makes.</summary>
    RenderTexture? SprayTarget()
    {
        // A texture that is already known is returned as it is. Otherwise the camera's
        // SprayPaintTarget is asked, the answer is cached in _renderTexture, and only then is the
        // camera pointed at it. With no live camera or no such component the result is null, and
        // callers go without the mask.
        if (EngineObjectExtensions.IsAlive(_renderTexture)) return _renderTexture;
        if (!_camera.IsAlive()) return null;
        _renderTexture = _camera!.SceneObject.GetComponent<SprayPaintTarget>()?.Texture;
        if (EngineObjectExtensions.IsAlive(_renderTexture)) _camera.TargetTexture = _renderTexture;
        return _renderTexture;
    }

    /// <summary>Whether the wall shows the spray its camera has collected (from a painting's start until the street is left).</summary>
    public bool ShowsSprayMask { get; private set; }

    /// <summary>
    /// Besides being a character, the object must be able to get a spot from the group, so a wall
    /// with no spot to offer turns it away.
    /// </summary>
    public override bool CanInteractWith(ActionObject obj) =>
        IsCharacter(obj) && _locatorGroup.IsAlive() && _locatorGroup!.GetLocatorForObject(obj) is not null;

    public ObjectLocator? GetLocatorToAssignOnDrop(ActionObject obj, Vector3 point) =>
        _locatorGroup.IsAlive() ? _locatorGroup!.GetLocatorForObject(obj) : null;

    public ObjectLocator? GetClosestLocator(ActionObject obj, Vector3 point) =>
        _locatorGroup.IsAlive() ? _locatorGroup!.GetClosestLocator(obj, point) : null;

    public CharacterAnimationState GetAnimationState(ActionObject obj) => CharacterAnimationState.Stand;

    public void OnHoverIn(ActionObject obj) => _interactableReadonlyData?.PlayHoverIn();

    public void OnHoverOut(ActionObject obj) => _interactableReadonlyData?.PlayHoverOut();

    /// <summary>
    /// Becomes true only when the pushed animation context reports its finish; passing the end time
    /// does not end the action by itself.
    /// </summary>
    public override bool IsFinished(ActionObject obj) => GetActionState<SprayPaintingState>(obj)._finished;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<SprayPaintingState>(obj);
        var controller = obj.AnimationController;
        // Read before StartNewPainting below sets _painterAssigned; asked afterwards, a new
        // painter would be given the watcher's role.
        controller?.SetSelection3(_painterAssigned ? BystanderRole : PainterRole);
        if (_asmContext is not null && controller.IsAlive())
        {
            controller!.PushContextAndRegisterOnFinish(_asmContext.Context, _onContextFinished);
            controller.AnimationState = CharacterAnimationState.Stand;
            controller.Finish();
        }

        // The time runs from this character's arrival. A watcher who later steps up to the
        // painter's spot keeps the end time set here.
        state._endTime = ActionTime.In(PaintingSeconds);
        // Whatever spot the group offers is reserved first, so a character that cannot have spot 0
        // still holds a place to watch from.
        var spot = _locatorGroup.IsAlive() ? _locatorGroup!.GetLocatorForObject(obj) : null;
        spot?.Reserve(obj);
        state._objectLocator = spot;

        // Spot 0 is tried for each arrival, and getting it is what makes the character the
        // painter. A null result, also for a missing or empty group, leaves it a watcher.
        var painterSpot = _locatorGroup.IsAlive() && _locatorGroup!.Locators.Count > 0 ? _locatorGroup.TryReserveLocatorOrFail(obj, 0) : null;
        if (painterSpot is not null)
        {
            // The first spot is given back only when it is a different one, so the painter does
            // not hold two spots and does not release the one it has just taken.
            if (spot is not null && !ReferenceEquals(spot, painterSpot)) spot.Release();
            state._objectLocator = painterSpot;
            StartNewPainting();
            state._painter = true;
            // Must run before the first OnLateUpdate of this painter, which moves the can into the
            // hand; afterwards the resting pose would be lost.
            RememberSprayCan();
            ClearCameraThisFrame();
        }
        else
        {
            state._painter = false;
        }

        Log.Assert(state._objectLocator is not null, "Locator missing for character!");
        if (state._objectLocator is not null) PlaceAt(obj, state._objectLocator);
        // Registered for watchers as well as the painter, so a watcher who takes over later needs
        // no new registration.
        controller?.RegisterOnAnimationEvent(_countSprayPaintAnims);
        _numOfCharactersInvolved++;
    }

    /// <summary>A new painter starts from a bare wall, with the colours in a new order and the spray's camera on.</summary>
    void StartNewPainting()
    {
        // The saved picture is dropped at the start, so a painting left before its end leaves the
        // wall's data marked as not visible.
        if (_brickWallData is not null) _brickWallData._visible = false;
        _revealAmount = 0f;
        _sprayingInProgress = false;
        // Also creates the property block when Init has not run yet, which ShowSprayMask below
        // depends on.
        SetReveal(0f);
        _colorShuffleList.Shuffle();
        // Moves the index one step on in the freshly shuffled list, which sets the first colour of
        // this painting.
        TakeNextColor();
        // The camera draws only into its own target, never over the street.
        if (_camera.IsAlive() && SprayTarget() is not null) _camera!.Enabled = true;
        ShowSprayMask();
        _painterAssigned = true;
    }

    void ShowSprayMask()
    {
        if (_propertyBlock is null || SprayTarget() is not { } target) return;
        // Spray left from an earlier painting is wiped before the mask is switched on, or it would
        // show on the wall at once.
        if (_camera.IsAlive()) _camera!.SceneObject.GetComponent<SprayPaintTarget>()?.Clear();
        _propertyBlock.SetTexture(s_sprayMask, target);
        _propertyBlock.SetFloat(s_sprayMaskOn, 1f);
        ShowsSprayMask = true;
        ApplyBlock();
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        // The clear asked for in ClearCameraThisFrame has to last for its own frame. If it was set
        // in frame 100, an update in frame 100 leaves it alone and one in frame 101 switches it to
        // Nothing.
        var state = GetActionState<SprayPaintingState>(obj);
        // The camera clears once when a painting starts; from then on the spray adds up in its target.
        if (_painterAssigned && Time.FrameCount != _clearFrame && _camera.IsAlive()) _camera!.ClearFlags = CameraClear.Nothing;

        // A watcher takes over here once the painter's OnFinished has cleared the flag and spot 0
        // can be reserved. The first watcher to succeed sets _painterAssigned again, so the others
        // skip this block.
        if (!_painterAssigned && _locatorGroup.IsAlive() && _locatorGroup!.Locators.Count > 0 &&
            _locatorGroup.TryReserveLocatorOrFail(obj, 0) is { } painterSpot)
        {
            PlayParticles(false);
            _sprayingInProgress = false;
            ClearCameraThisFrame();
            _revealAmount = 0f;
            // The watching spot is released only after spot 0 is secured, so a failed attempt
            // leaves the watcher where it stands.
            if (state._objectLocator is not null && !ReferenceEquals(state._objectLocator, painterSpot)) state._objectLocator.Release();
            state._objectLocator = painterSpot;
            PlaceAt(obj, painterSpot);
            state._painter = true;
            _colorShuffleList.Shuffle();
            _painterAssigned = true;
            // The animation got the watcher's role in OnStart and has to be told of the change,
            // just as _painter has to be set for OnLateUpdate to move the can.
            obj.AnimationController?.SetSelection3(PainterRole);
        }

        // Every character at the wall adds to the reveal: the picture shows faster with friends around.
        if (_sprayingInProgress)
        {
            // This runs once per character per frame, so the rates add up: one character alone
            // goes from 0 to 1 in 10 seconds of spraying, and three together need about 3.3
            // seconds. Time with the spray off does not count.
            _revealAmount += RevealPerSecond * deltaTime;
            SetReveal(_revealAmount);
        }
    }

    /// <summary>The painting animation's named events: a sweep counted, the spray on, the spray off.</summary>
    public void CountSprayPaintAnims(ActionObject obj, string token)
    {
        switch (token)
        {
            case "count":
            {
                var state = GetActionState<SprayPaintingState>(obj);
                // The shift is measured from the spot, not from where the character stands now, so
                // repeated sweeps stay within 0.3 of it along X and do not drift away.
                if (state._objectLocator is { } spot)
                    obj.SetPositionRotation(spot.Locator.Position + new Vector3(Rand.Range(-CountShift, CountShift), 0f, 0f), spot.Locator.Rotation);
                // The colour advances before PlayParticles, which copies CurrentColor into the
                // particle systems; the other way round each sweep would spray the colour of the
                // one before.
                TakeNextColor();
                PlayParticles(true);
                _sprayingInProgress = true;
                // The time is checked only on a sweep: with sweeps at 28 and 31 seconds, the one
                // at 31 marks the picture as visible and fires the trigger. The action itself ends
                // later, through _finished.
                if (ActionTime.HasPassed(state._endTime))
                {
                    if (_brickWallData is not null) _brickWallData._visible = true;
                    obj.AnimationController?.SetTrigger1(1);
                }
                break;
            }
            case "sprayOn":
                // Plays in the current colour without moving on to the next; only a count changes
                // the colour.
                foreach (var ps in _psWithColorChange)
                {
                    if (!EngineObjectExtensions.IsAlive(ps)) continue;
                    ps.StartColor = new MinMaxColor(CurrentColor);
                    ps.Play();
                }
                if (EngineObjectExtensions.IsAlive(_psRevealMask)) _psRevealMask!.Play();
                _sprayingInProgress = true;
                break;
            case "sprayOff":
                PlayParticles(false);
                // Stops the reveal for the whole wall, since the flag is shared and not kept per
                // character.
                _sprayingInProgress = false;
                break;
        }
    }

    public override void OnLateUpdate(ActionObject obj)
    {
        base.OnLateUpdate(obj);
        // Only the painter carries the can and runs the limiters, so with several characters at
        // the wall this work is done once per frame.
        if (!GetActionState<SprayPaintingState>(obj)._painter) return;
        if (_sprayCan.IsAlive() && obj.AnimationController?.RHandAddonJoint is { } hand && hand.IsAlive())
            _sprayCan!.Transform.SetPositionAndRotation(hand.Position, hand.Rotation);
        foreach (var limit in _psLimitPositionList)
            if (limit is IParticlePositionLimit particles) particles.LimitParticles();
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        var state = GetActionState<SprayPaintingState>(obj);
        var controller = obj.AnimationController;
        // The context is popped only under the conditions in which OnStart pushed it and while the
        // controller still has a context to pop.
        if (_asmContext is not null && controller.IsAlive() && controller!.ContextDepth > 0)
            controller.PopContextAndUnregisterOnFinish(_asmContext.Context, _onContextFinished);

        // Only the last one to leave shuts down camera, particles and can. While watchers remain
        // these stay as they are, ready for the next painter. Resetting to 0 keeps the count from
        // going negative.
        if (--_numOfCharactersInvolved <= 0)
        {
            _numOfCharactersInvolved = 0;
            if (_camera.IsAlive()) _camera!.Enabled = false;
            PlayParticles(false);
            _sprayingInProgress = false;
            if (_sprayCan.IsAlive()) _sprayCan!.Transform.SetPositionAndRotation(_initalSprayPosition, _initalSprayRotation);
        }
        // The role is freed here and the spot on the next statement; a watcher's OnUpdate needs
        // both before it can step up. A leaving watcher does not touch the flag.
        if (state._painter) _painterAssigned = false;
        if (_locatorGroup.IsAlive()) _locatorGroup!.TryReleaseLocator(obj);
        controller?.UnregisterOnAnimationEvent(_countSprayPaintAnims);
    }

    /// <summary>
    /// The colour is written on stop as well as on play. Destroyed colour systems are skipped one
    /// by one, and the mask system is handled last, without a colour, because it only drives the
    /// reveal.
    /// </summary>
    public void PlayParticles(bool play)
    {
        foreach (var ps in _psWithColorChange)
        {
            if (!EngineObjectExtensions.IsAlive(ps)) continue;
            ps.StartColor = new MinMaxColor(CurrentColor);
            if (play) ps.Play();
            else ps.Stop();
        }
        if (!EngineObjectExtensions.IsAlive(_psRevealMask)) return;
        if (play) _psRevealMask!.Play();
        else _psRevealMask!.Stop();
    }

    /// <summary>
    /// Only the action's id and the spot index are saved; reveal, colour and time left are not. An
    /// index of -1 stands for a wall without a live locator group.
    /// </summary>
    public DiskSavedActionStateBase? GetSaveData(ActionObject obj) => new DiskSavedLocatorActionState
    {
        _actionId = ActionId._id,
        _locatorIndex = _locatorGroup.IsAlive() ? _locatorGroup!.GetLocatorIndexForObject(obj) : -1,
    };

    public void Load(DiskSavedActionStateBase savedLocationState, ActionObject obj)
    {
        // The index is used only if it fits the present group: with 4 spots, 0 to 3 are accepted,
        // while -1 and 4 are passed over. The reservation comes before the start, so that the
        // character already holds its spot when the action begins.
        if (savedLocationState is DiskSavedLocatorActionState { _locatorIndex: >= 0 } saved && _locatorGroup.IsAlive() &&
            saved._locatorIndex < _locatorGroup!.Locators.Count)
            _locatorGroup.TryReserveLocator(obj, saved._locatorIndex);
        // Runs even when no spot was reserved above; OnStart then looks for one as it does for any
        // new arrival.
        WorldContext.Instance.ActionObjectController.StartSingleActionScript(obj, this, false);
    }

    void TakeNextColor()
    {
        if (_colorShuffleList.Count == 0) return;
        // Wraps round at the end of the list: with 3 colours, index 2 is followed by 0. An empty
        // list returns earlier, which avoids a division by zero and leaves CurrentColor at white.
        _colorIndex = (_colorIndex + 1) % _colorShuffleList.Count;
    }

    void RememberSprayCan()
    {
        if (!_sprayCan.IsAlive()) return;
        _initalSprayPosition = _sprayCan!.Transform.Position;
        _initalSprayRotation = _sprayCan.Transform.Rotation;
    }

    void ClearCameraThisFrame()
    {
        // The frame is recorded together with the flag, because OnUpdate compares against it to
        // know when the clearing may be switched off.
        _clearFrame = Time.FrameCount;
        if (_camera.IsAlive()) _camera!.ClearFlags = CameraClear.SolidColor;
    }

    void SetReveal(float amount)
    {
        // Lets a painting start before Init has supplied the wall's data. Init later puts a new
        // block in place of this one and fills it again.
        _propertyBlock ??= new MaterialPropertyBlock();
        _propertyBlock.SetFloat(s_revealAmount, amount);
        ApplyBlock();
    }

    void ApplyBlock()
    {
        // The writes to the block in Init, ShowSprayMask and SetReveal each end with this call,
        // which hands the changed block to the renderer. Without a live renderer the values simply
        // stay in the block.
        if (_paintingMeshRenderer.IsAlive() && _propertyBlock is not null) _paintingMeshRenderer!.SetPropertyBlock(_propertyBlock);
    }

    static bool IsCharacter(ActionObject? obj) =>
        obj.IsAlive() && obj!.GetActionObjectReadonlyData<CharacterActionObjectTag>() is not null;

    static void PlaceAt(ActionObject obj, ObjectLocator spot) => obj.SetPositionRotation(spot.Locator.Position, spot.Locator.Rotation);
}
