using Quorvel.AnimationStateMachine;
namespace Quorvel.Pellora2.Game.Animation;

/// <summary>
/// The animation player of an object whose template carries no state machine (the tests' tiny worlds, an object whose
/// content carries no machine); the ones with a machine get its player. Pushes and pops are queued and applied at the next
/// update, like the real player's; the running context fires its phase ends every <see cref="AnimationContext.PhaseDuration"/>
/// seconds and its finish once after <see cref="AnimationContext.Duration"/> seconds, through the controller's
/// named-event receivers. With no context pushed, the standing state loops every <see cref="StandLoopDuration"/>
/// seconds, so whatever waits for the end of a standing loop (an idle break) gets it. Parameters are kept so
/// actions can read back what they wrote.
/// </summary>
public sealed class TimedAnimationPlayer : IAnimationStateMachinePlayer
{
    readonly CharacterAnimationController _controller;
    readonly Dictionary<int, float> _parameters = new();
    readonly Stack<AnimationContext> _running = new();
    AnimationContext? _queuedPush;
    int _queuedPops;
    float _time;
    float _nextPhase;
    bool _finished;

    public const float DefaultStandLoopDuration = 1.5f;

    float _standTime;
    // For a context that loops until told to exit: when its outro began, or none while it still loops.
    float? _outroStart;
    bool _exitRequestedBeforePush;

    public TimedAnimationPlayer(CharacterAnimationController controller) => _controller = controller;

    /// <summary>Seconds of one loop of the standing state; 0 means it reports no loop ends.</summary>
    public float StandLoopDuration { get; set; } = DefaultStandLoopDuration;

    public bool Enabled => false;
    public string Name => _controller.SceneObject.Name;
    public float NormalizedStateTime { get; set; }

    public void Init() { }

    public void Update(float deltaTime)
    {
        for (; _queuedPops > 0 && _running.Count > 0; _queuedPops--) _running.Pop();
        _queuedPops = 0;
        if (_queuedPush is not null)
        {
            _running.Push(_queuedPush);
            _queuedPush = null;
            _time = 0f;
            _finished = false;
            _nextPhase = _running.Peek().PhaseDuration;
            _outroStart = _exitRequestedBeforePush ? 0f : null;
            _exitRequestedBeforePush = false;
        }
        if (_running.Count == 0)
        {
            UpdateStanding(deltaTime);
            return;
        }
        _standTime = 0f;

        var current = _running.Peek();
        _time += deltaTime;
        if (current.LoopsUntilExit)
        {
            UpdateLooping(current);
            return;
        }
        NormalizedStateTime = current.Duration > 0f ? Math.Min(1f, _time / current.Duration) : 1f;
        if (current.PhaseDuration > 0f && _time >= _nextPhase)
        {
            _nextPhase += current.PhaseDuration;
            _controller.PhaseFinish();
        }
        if (!_finished && _time >= current.Duration)
        {
            _finished = true;
            _controller.Finish();
        }
    }

    void UpdateLooping(AnimationContext current)
    {
        if (_outroStart is { } outroStart)
        {
            NormalizedStateTime = current.OutroDuration > 0f ? Math.Min(1f, (_time - outroStart) / current.OutroDuration) : 1f;
            if (_finished || _time - outroStart < current.OutroDuration) return;
            _finished = true;
            _controller.Finish();
            return;
        }
        if (current.PhaseDuration <= 0f) return;
        NormalizedStateTime = (_time % current.PhaseDuration) / current.PhaseDuration;
        if (_time < _nextPhase) return;
        _nextPhase += current.PhaseDuration;
        _controller.PhaseFinish();
    }

    void UpdateStanding(float deltaTime)
    {
        if (StandLoopDuration <= 0f) return;
        _standTime += deltaTime;
        if (_standTime < StandLoopDuration) return;
        _standTime -= StandLoopDuration;
        _controller.PhaseFinish();
    }

    public void PushContext(AnimationContext context, int layer) => _queuedPush = context;

    public void PopContext(AnimationContext context, int layer)
    {
        // A push of the same context still waiting is cancelled instead of run.
        if (ReferenceEquals(_queuedPush, context)) _queuedPush = null;
        else _queuedPops++;
    }

    public AnimationContext? GetCurrentContext(int layer) => _running.Count > 0 ? _running.Peek() : null;

    public void SetFloat(int index, float value) => _parameters[index] = value;
    public void SetInt(int index, int value) => _parameters[index] = value;
    public void SetIntTrigger(int index, int value)
    {
        _parameters[index] = value;
        if (index != CharacterAnimationController.Trigger1Index || value != 1) return;
        // Exiting the loop of a looping context starts its outro.
        if (_running.Count > 0 && _queuedPush is null && _running.Peek().LoopsUntilExit) _outroStart ??= _time;
        else if (_queuedPush is { LoopsUntilExit: true }) _exitRequestedBeforePush = true;
    }
    public void ResetTrigger(int index) => _parameters.Remove(index);
    public float GetParameter(int index) => _parameters.TryGetValue(index, out var value) ? value : 0f;
    public int GetAttributeMask(int layer) => 0;
}
