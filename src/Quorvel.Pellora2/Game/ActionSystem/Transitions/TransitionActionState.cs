using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.ActionSystem.Transitions;

/// <summary>
/// One transition of one object: pushes the config's animation context and carries the body from one end to the
/// other on the phase curves, timed by the animation's normalised time; each phase end reported by the animation
/// moves to the next phase, and the transition is over when every phase has ended.
/// </summary>
public sealed class TransitionActionState : IActionState
{
    TransformWithOffset _from;
    TransformWithOffset _to;
    Vector3 _fromPosition;
    Vector3 _toPosition;
    Quaternion _fromRotation = Quaternion.Identity;
    Quaternion _toRotation = Quaternion.Identity;
    TransitionConfig? _transitionConfig;
    int _currentPhase;
    bool _liveUpdate;
    ITransitionHandler? _handler;
    TransitionDirection _direction;
    // Made with the state, which is kept for its object: a transition's start on a street frame makes nothing.
    readonly Action<ActionObject> _onPhaseFinished;

    public TransitionActionState() => _onPhaseFinished = OnPhaseFinished;

    public TransitionConfig? Config => _transitionConfig;
    public int CurrentPhase => _currentPhase;
    public TransitionDirection Direction => _direction;
    public ITransitionHandler? Handler => _handler;
    public Vector3 FromPosition => _fromPosition;
    public Vector3 ToPosition => _toPosition;
    public Quaternion FromRotation => _fromRotation;
    public Quaternion ToRotation => _toRotation;

    public bool IsFinished => _transitionConfig is null || _currentPhase >= _transitionConfig.Phases.Count;

    public void Init(TransformWithOffset from, TransformWithOffset to, TransitionConfig? config, bool liveUpdate, TransitionDirection direction, ITransitionHandler? handler)
    {
        _from = from;
        _to = to;
        _transitionConfig = config;
        _liveUpdate = liveUpdate;
        _direction = direction;
        _handler = handler;
        _currentPhase = 0;
    }

    /// <summary>Replaces both ends (the drag moves them while it carries the object).</summary>
    public void SetEnds(TransformWithOffset from, TransformWithOffset to)
    {
        _from = from;
        _to = to;
    }

    public void Start(ActionObject obj)
    {
        _handler?.OnTransitionStart(obj, _direction);
        var config = _transitionConfig;
        if (config is null) return;

        var controller = obj.AnimationController;
        if (controller.IsAlive())
        {
            controller!.UnregisterOnPhaseFinish(_onPhaseFinished);
            controller.RegisterOnPhaseFinish(_onPhaseFinished);
            controller.PushContext(config.AsmContext);
        }
        _currentPhase = 0;
        if (config.Param == CharacterStateTransitionAnimParam.Selection1 && controller.IsAlive()) controller!.SetSelection1(config.ParamValue);
        if (config.RootMovement) SetFromToPositions();
    }

    public void SetFromToPositions()
    {
        _fromPosition = _from.Position;
        _fromRotation = NormalizeOrIdentity(_from.Rotation);
        _toPosition = _to.Position;
        _toRotation = NormalizeOrIdentity(_to.Rotation);
    }

    /// <summary>The animation's progress through the transition's context; 0 until that context is the one running.</summary>
    public float GetNormalizedPhaseTime(ActionObject obj)
    {
        var config = _transitionConfig;
        var player = obj.AnimationController.IsAlive() ? obj.AnimationController!.Player : null;
        if (config is null || player is null || !ReferenceEquals(player.GetCurrentContext(0), config.AsmContext)) return 0f;
        float t = player.NormalizedStateTime;
        return float.IsNaN(t) ? 0f : Maths.Clamp01(t);
    }

    public void Update(ActionObject obj)
    {
        var config = _transitionConfig;
        if (config is null || !config.RootMovement || config.Phases.Count == 0) return;
        if (_liveUpdate) SetFromToPositions();

        float t = GetNormalizedPhaseTime(obj);
        var phase = config.Phases[Math.Min(_currentPhase, config.Phases.Count - 1)];
        var rotation = Quat.SlerpUnclamped(_fromRotation, _toRotation, phase.RotationRetimingCurve.Evaluate(t));
        float a = phase.PositionXZRetimingCurve.Evaluate(t);
        float b = phase.PositionYRetimingCurve.Evaluate(t);
        float h = phase.YOffsetCurve.Evaluate(t);
        // x progress is clamped and z is not: the authored overshoot curves were tuned with exactly this.
        var position = new Vector3(
            _fromPosition.X + Maths.Clamp01(a) * (_toPosition.X - _fromPosition.X),
            _fromPosition.Y + b * (_toPosition.Y - _fromPosition.Y) + h,
            _fromPosition.Z + a * (_toPosition.Z - _fromPosition.Z));
        if (!IsFinite(position)) return;
        obj.SetPositionRotation(position, rotation);
    }

    public void OnPhaseFinished(ActionObject obj) => _currentPhase++;

    public void Finish(ActionObject obj, bool isInterrupted)
    {
        var config = _transitionConfig;
        if (!isInterrupted && config is { RootMovement: true }) obj.SetPositionRotation(_toPosition, _toRotation);
        if (config is not null)
        {
            var controller = obj.AnimationController;
            if (controller.IsAlive())
            {
                if (_onPhaseFinished is not null) controller!.UnregisterOnPhaseFinish(_onPhaseFinished);
                if (controller!.ContextDepth > 0) controller.PopContextDelayed(config.AsmContext);
            }
            _transitionConfig = null;
        }
        _handler?.OnTransitionFinish(obj, _direction, isInterrupted);
    }

    public void Reset()
    {
        _transitionConfig = null;
        _from = default;
        _to = default;
        _fromPosition = _toPosition = Vector3.Zero;
        _fromRotation = _toRotation = Quaternion.Identity;
        _handler = null;
        _liveUpdate = false;
        _currentPhase = 0;
        _direction = TransitionDirection.In;
    }

    static Quaternion NormalizeOrIdentity(Quaternion q)
    {
        float length = q.Length();
        return length < float.Epsilon || !float.IsFinite(length) ? Quaternion.Identity : Quaternion.Normalize(q);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
