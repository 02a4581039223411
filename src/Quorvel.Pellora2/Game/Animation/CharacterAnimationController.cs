using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Animation;

/// <summary>
/// The actions' one path to the animation state machine: a stack of pushed contexts, parameters written by fixed
/// index (a contract with the state-machine content), and finish, phase and named-event callbacks. The scheduler
/// drives it with the gameplay time step; the engine never updates the player on its own.
/// </summary>
public sealed class CharacterAnimationController : Quorvel.Engine.Core.Behaviour
{
    public const int BlendXIndex = 5;
    public const int BlendYIndex = 11;
    public const int Selection1Index = 6;
    public const int Selection3Index = 8;
    public const int Trigger1Index = 9;
    public const int Trigger2Index = 10;

    [Quorvel.Engine.Assets.Serialized] List<AnimationExtension> _animationExtensions = new();
    [Quorvel.Engine.Assets.Serialized] Transform? _rHandAddonJoint;
    [Quorvel.Engine.Assets.Serialized] Transform? _moveJoint;
    Quorvel.Ozz.OzzAnimator? _ozzAnimator;
    float _heldPoseDelta;
    TargetSkeletonAnimatorContext _pendingTargetSkeletonAnimatorContext = new() { _animationSetIndex = -1 };
    Action? _onBindSkeleton;
    Action<Quorvel.Engine.Animation.AnimationStream>? _onProcessAnimation;
    // Room for the deepest pushes of the street's actions, so a character's first deep push grows nothing.
    readonly Stack<AnimationContext> _currentContextStack = new(8);
    IAnimationStateMachinePlayer? _player;
    Action? _finish;
    Action<ActionObject>? _onFinished;
    Action<ActionObject>? _onPhaseFinished;
    Action<ActionObject, string>? _onAnimationEvent;
    ActionObject? _actionObject;

    [Quorvel.Engine.Assets.Serialized] AnimationEvents? _animationEvents;
    /// <summary>The sounds of this object's animations, on the same object.</summary>
    [Quorvel.Engine.Assets.Serialized] Quorvel.Pellora2.Audio.AudioEvents? _audioEvents;
    /// <summary>The character this template animates.</summary>
    [Quorvel.Engine.Assets.Serialized] Quorvel.Pellora2.Core.CharacterId _characterType;

    public Quorvel.Pellora2.Audio.AudioEvents? AudioEvents { get => _audioEvents; set => _audioEvents = value; }
    public Quorvel.Pellora2.Core.CharacterId CharacterType { get => _characterType; set => _characterType = value; }

    public CharacterAnimationState AnimationState { get; set; } = CharacterAnimationState.Stand;

    /// <summary>The effect sink on the same object; the clips' named events pop their effects through it.</summary>
    public AnimationEvents? AnimationEvents
    {
        get => _animationEvents;
        set => _animationEvents = value;
    }

    // The effect templates' loader: made by Init over the world's asset manager and disposed by DeInit, so
    // whatever this character's effects loaded is let go with it.
    Quorvel.Parcelo.AssetLoader? _assetLoader;
    // Made behind the loading screen on a copy made ahead; Init takes them when given the same manager.
    Quorvel.Parcelo.AssetLoader? _assetLoaderAhead;
    Quorvel.Pellora2.Managers.World.AssetManagerWorldLoader? _worldLoaderAhead;

    /// <summary>True between an <see cref="Init"/> given an asset manager and the <see cref="DeInit"/> after it.</summary>
    public bool HasAssetLoader => _assetLoader is not null;

    /// <summary>Set by <see cref="Init"/>: the controller takes part in the scheduler's updates.</summary>
    public bool UpdateEnabled { get; private set; }

    /// <summary>Set by a push; the scheduler clears it before each regular update and updates again when it is set.</summary>
    public bool ContextSwitched { get; internal set; }

    public IAnimationStateMachinePlayer? Player
    {
        get => _player;
        set => _player = value;
    }

    public IReadOnlyList<AnimationExtension> AnimationExtensions => _animationExtensions;

    /// <summary>The right hand's joint that held props attach to.</summary>
    public Transform? RHandAddonJoint { get => _rHandAddonJoint; set => _rHandAddonJoint = value; }

    /// <summary>The joint whose world position is the animated body's position.</summary>
    public Transform? MoveJoint { get => _moveJoint; set => _moveJoint = value; }

    /// <summary>The first extension of type <typeparamref name="T"/>, or null.</summary>
    public T? GetExtension<T>() where T : AnimationExtension
    {
        for (int i = 0; i < _animationExtensions.Count; i++)
            if (_animationExtensions[i] is T found) return found;
        return null;
    }
    public int ContextDepth => _currentContextStack.Count;

    /// <summary>The context pushed last and still on the stack; none when the controller plays its base state.</summary>
    public AnimationContext? CurrentContext => _currentContextStack.Count > 0 ? _currentContextStack.Peek() : null;

    /// <summary>
    /// Makes the controller live. With an asset manager it makes its own loader and hands it to the effect sink;
    /// the wardrobe's icon renders pass neither object nor manager.
    /// </summary>
    /// <summary>
    /// On a copy made ahead: the animator's two callbacks, the machine's finish callback and the room of the
    /// machine's lists this controller fills, so its set-up on the street makes none of them.
    /// </summary>
    protected override void OnPreparedAhead()
    {
        _onBindSkeleton ??= OnBindSkeleton;
        _onProcessAnimation ??= OnProcessAnimation;
        _finish ??= Finish;
        // The effects' loader, numbered as its owner only when Init takes it.
        if (Quorvel.Pellora2.Game.World.WorldContext.HasInstance
            && Quorvel.Pellora2.Game.World.WorldContext.Instance.AssetManager is { } assetManager)
        {
            _assetLoaderAhead = Quorvel.Parcelo.AssetLoader.MakeAhead(assetManager);
            _worldLoaderAhead = new Quorvel.Pellora2.Managers.World.AssetManagerWorldLoader(_assetLoaderAhead);
        }
        if (SceneObject.GetComponent<Quorvel.AnimationStateMachine.AnimationStateMachinePlayer>() is { } statePlayer)
        {
            // This controller and its sound sink join the machine's receivers.
            statePlayer.ReserveEventObjects(2);
            statePlayer.GetTargetSkeletonAnimators().EnsureCapacity(4);
            statePlayer.GetActiveAnimationSetIndices().EnsureCapacity(4);
        }
    }

    public void Init(ActionObject? actionObject, Quorvel.Parcelo.AssetManager? assetManager = null)
    {
        if (assetManager is not null)
        {
            _assetLoader?.Dispose();
            Quorvel.Pellora2.Managers.World.AssetManagerWorldLoader? worldLoader = null;
            if (_assetLoaderAhead is not null && ReferenceEquals(_assetLoaderAhead.Manager, assetManager))
            {
                _assetLoader = _assetLoaderAhead;
                _assetLoader.TakeOwnerId();
                worldLoader = _worldLoaderAhead;
            }
            else _assetLoader = new Quorvel.Parcelo.AssetLoader(assetManager);
            _assetLoaderAhead = null;
            _worldLoaderAhead = null;
            if (_animationEvents.IsAlive()) _animationEvents!.Init(worldLoader ?? new Quorvel.Pellora2.Managers.World.AssetManagerWorldLoader(_assetLoader));
        }
        // An object with a state machine player animates through it; one without (tests' tiny worlds, objects
        // whose content carries no machine) gets the timed player.
        if (_player is null && SceneObject.GetComponent<Quorvel.AnimationStateMachine.AnimationStateMachinePlayer>() is { } statePlayer
            && statePlayer.StateMachine is not null)
            _player = statePlayer;
        _player ??= new TimedAnimationPlayer(this);
        if (_player is not null)
        {
            if (_player.Enabled) Log.Assert(false, "ASM Player needs to be disabled (we update it manually) on GO: " + _player.Name);
            _player.Init();
            if (_player is Quorvel.AnimationStateMachine.AnimationStateMachinePlayer real)
            {
                real.AddEventObject(this);
                // The clips' sound events (PlayAudio, Play3DAudio, ...) are answered by the object's audio sink.
                if (_audioEvents.IsAlive()) real.AddEventObject(_audioEvents!);
                real.UnknownContextFinished = _finish ??= Finish;
                // Room for a second skeleton an action hands the machine (the juggling rig), so that push makes nothing.
                real.GetTargetSkeletonAnimators().EnsureCapacity(4);
                real.GetActiveAnimationSetIndices().EnsureCapacity(4);
            }
        }
        _actionObject = actionObject;
        UpdateEnabled = true;
        // The skeletal animator calls the extensions when it binds its skeleton and after it wrote each pose.
        _ozzAnimator = GetComponent<Quorvel.Ozz.OzzAnimator>();
        if (_ozzAnimator is not null)
        {
            _onBindSkeleton ??= OnBindSkeleton;
            _onProcessAnimation ??= OnProcessAnimation;
            _ozzAnimator.OnBindSkeleton -= _onBindSkeleton;
            _ozzAnimator.OnProcessAnimation -= _onProcessAnimation;
            _ozzAnimator.OnBindSkeleton += _onBindSkeleton;
            _ozzAnimator.OnProcessAnimation += _onProcessAnimation;
        }
        foreach (var extension in _animationExtensions) extension.Init(this);
        // A skeleton bound before the extensions were ready: let them bind their joints now.
        if (_ozzAnimator?.PlayableBehaviourSkeletonBound == true) OnBindSkeleton();
    }

    public void DeInit()
    {
        if (_animationEvents.IsAlive()) _animationEvents!.Deinit();
        if (_ozzAnimator is not null)
        {
            if (_onBindSkeleton is not null) _ozzAnimator.OnBindSkeleton -= _onBindSkeleton;
            if (_onProcessAnimation is not null) _ozzAnimator.OnProcessAnimation -= _onProcessAnimation;
        }
        _assetLoader?.Dispose();
        _assetLoader = null;
        foreach (var extension in _animationExtensions) extension.DeInit();
    }

    void OnBindSkeleton()
    {
        for (int i = 0; i < _animationExtensions.Count; i++)
            if (_animationExtensions[i].IsAlive()) _animationExtensions[i].BindSkeleton();
    }

    void OnProcessAnimation(Quorvel.Engine.Animation.AnimationStream stream)
    {
        for (int i = 0; i < _animationExtensions.Count; i++)
            if (_animationExtensions[i].IsAlive()) _animationExtensions[i].ProcessAnimation(stream);
    }

    public void OnUpdate(float deltaTime)
    {
        // A pending extra skeleton lives only until this update: a push made before it has taken it.
        if (_pendingTargetSkeletonAnimatorContext.IsValid) _pendingTargetSkeletonAnimatorContext.Clear();
        _player?.Update(deltaTime);
        if (_audioEvents.IsAlive()) _audioEvents!.OnUpdate();
        if (_animationEvents.IsAlive()) _animationEvents!.OnUpdate(deltaTime);
        // A frame whose pose is not worked out (a character nobody sees, posed every few frames) leaves the
        // extensions that only prepare the pose for the frame that is, which plays the time held.
        bool posing = _ozzAnimator is null || _ozzAnimator.PosesOnNextStep;
        float poseDelta = deltaTime + _heldPoseDelta;
        _heldPoseDelta = posing ? 0f : poseDelta;
        for (int i = 0; i < _animationExtensions.Count; i++)
        {
            var extension = _animationExtensions[i];
            if (!extension.UpdatesForPoseOnly) extension.OnUpdate(deltaTime);
            else if (posing) extension.OnUpdate(poseDelta);
        }
    }

    public void OnLateUpdate(float deltaTime)
    {
        if (_animationEvents.IsAlive()) _animationEvents!.OnLateUpdate();
        for (int i = 0; i < _animationExtensions.Count; i++) _animationExtensions[i].OnLateUpdate(deltaTime);
    }

    public void PushContext(AnimationContext context)
    {
        _currentContextStack.Push(context);
        _player?.PushContext(context, 0);
        ContextSwitched = true;
        if (_pendingTargetSkeletonAnimatorContext.IsValid)
        {
            if (_player is Quorvel.AnimationStateMachine.AnimationStateMachinePlayer real)
            {
                real.GetTargetSkeletonAnimators().Add(_pendingTargetSkeletonAnimatorContext._skeletonAnimator!);
                real.GetActiveAnimationSetIndices().Add(_pendingTargetSkeletonAnimatorContext._animationSetIndex);
            }
            _pendingTargetSkeletonAnimatorContext.Clear();
        }
    }

    public void PopContextDelayed(AnimationContext context)
    {
        if (_currentContextStack.Count == 0) throw new InvalidOperationException("No animation context was pushed");
        var top = _currentContextStack.Peek();
        if (!ReferenceEquals(top, context)) Log.Assert(false, $"Trying to pop different context {context} {top}");
        Log.Assert(_onFinished is null, "Did you forget to use PopContextAndUnregisterOnFinish instead?");
        _currentContextStack.Pop();
        _player?.PopContext(context, 0);
    }

    public void PushContextAndRegisterOnFinish(AnimationContext context, Action<ActionObject> onFinished)
    {
        _onFinished += onFinished;
        PushContext(context);
    }

    public void PopContextAndUnregisterOnFinish(AnimationContext context, Action<ActionObject> onFinished)
    {
        _onFinished -= onFinished;
        PopContextDelayed(context);
    }

    public void RegisterOnPhaseFinish(Action<ActionObject> callback) => _onPhaseFinished += callback;
    public void UnregisterOnPhaseFinish(Action<ActionObject> callback) => _onPhaseFinished -= callback;
    public void RegisterOnAnimationEvent(Action<ActionObject, string> callback) => _onAnimationEvent += callback;
    public void UnregisterOnAnimationEvent(Action<ActionObject, string> callback) => _onAnimationEvent -= callback;

    public void SetBlendX(float value) => _player?.SetFloat(BlendXIndex, value);
    public void SetBlendY(float value) => _player?.SetFloat(BlendYIndex, value);
    public void SetSelection1(int value) => _player?.SetInt(Selection1Index, value);
    public void SetSelection3(int value) => _player?.SetInt(Selection3Index, value);
    public void SetTrigger1(int value) => _player?.SetIntTrigger(Trigger1Index, value);
    public void ResetTrigger1() => _player?.ResetTrigger(Trigger1Index);
    public void ExitLoop() => SetTrigger1(1);
    public void TriggerEnterContextSelection() => SetTrigger1(2);
    public void SetTrigger2(int value) => _player?.SetIntTrigger(Trigger2Index, value);
    public void ResetTrigger2() => _player?.ResetTrigger(Trigger2Index);

    public float NormalizedStateTime
    {
        get => _player?.NormalizedStateTime ?? 0f;
        set { if (_player is not null) _player.NormalizedStateTime = value; }
    }

    public bool AreAttributesSet(int attributes, int layer)
    {
        int mask = _player?.GetAttributeMask(layer) ?? 0;
        return (mask & attributes) == attributes;
    }

    /// <summary>The next pushed context also drives <paramref name="animator"/>, playing the given animation set.</summary>
    public void PushTargetSkeletonAnimator(Quorvel.AnimationStateMachine.OzzSkeletonAnimator animator, int animationSetIndex) =>
        _pendingTargetSkeletonAnimatorContext = new TargetSkeletonAnimatorContext { _skeletonAnimator = animator, _animationSetIndex = animationSetIndex };

    public TargetSkeletonAnimatorContext PendingTargetSkeletonAnimator => _pendingTargetSkeletonAnimatorContext;

    public void AddAnimationExtension(AnimationExtension extension) => _animationExtensions.Add(extension);
    public void RemoveAnimationExtension(AnimationExtension extension) => _animationExtensions.Remove(extension);

    /// <summary>Named event at the end of a pushed context: fires the finish callbacks once, when the context runs.</summary>
    [Quorvel.AnimationStateMachine.AnimationEventTarget]
    public void Finish()
    {
        if (_currentContextStack.Count == 0) return;
        if (_player is not null && !ReferenceEquals(_player.GetCurrentContext(0), _currentContextStack.Peek())) return;
        var callbacks = _onFinished;
        _onFinished = null;
        if (_actionObject is not null) callbacks?.Invoke(_actionObject);
    }

    [Quorvel.AnimationStateMachine.AnimationEventTarget]
    public void PhaseFinish()
    {
        if (_actionObject is not null) _onPhaseFinished?.Invoke(_actionObject);
    }

    [Quorvel.AnimationStateMachine.AnimationEventTarget]
    public void AnimationEvent(string name)
    {
        if (_actionObject is not null) _onAnimationEvent?.Invoke(_actionObject, name);
    }
}
