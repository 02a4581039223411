using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// Applies the clips in order on top of the state captured at binding, after first putting back every axis a
/// clip has touched, so a frame shows the capture plus the clips and never an accumulation over frames.
/// </summary>
public sealed class TransformTweenMixerBehaviour : MixerBehaviourBase
{
    TransformState _originalState;
    TransformState _currentState;
    Transform? _target;
    Playable? _rootPlayable;
    bool _useLocalSpace = true;
    TransformCoordinateToggleData _positionToggle, _scaleToggle, _rotationToggle;
    bool _forceInitialization;

    public Transform? Target => _target;
    public TransformState OriginalState => _originalState;

    public void Init(TransformTweenTrack track, Transform? binding, Playable? root)
    {
        Track = track;
        _useLocalSpace = track.UseLocalSpace;
        _target = binding;
        _originalState = TransformState.Of(binding, _useLocalSpace);
        _rootPlayable = root;
        _positionToggle = default;
        _scaleToggle = default;
        _rotationToggle = default;
    }

    /// <summary>
    /// Takes the capture again from where the target stands now, the toggles cleared, as a fresh binding would: for
    /// a player that is kept from one run to the next while its target moves in between (a character's hop, shown
    /// wherever the character stands). With <paramref name="putBackFirst"/> the clips' changes are put back before,
    /// so a run restarted halfway does not take the tweened pose for the rest.
    /// </summary>
    public void Recapture(bool putBackFirst)
    {
        if (Track is not TransformTweenTrack track) return;
        if (putBackFirst) RevertChanges();
        Init(track, _target, _rootPlayable);
    }

    // Built ahead, the player found another target (or the same one earlier): the capture is taken now, as a
    // player built now would have taken it.
    internal override void TakeBinding(object? binding)
    {
        if (Track is TransformTweenTrack track) Init(track, binding as Transform, _rootPlayable);
    }

    public override void PrepareFrame(Playable playable, FrameData info)
    {
        base.PrepareFrame(playable, info);
        RevertChanges();
    }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (!TryGetBinding<Transform>(playerData, out var bound)) return;
        if (!ReferenceEquals(bound, _target) && Track is TransformTweenTrack track) Init(track, bound, _rootPlayable);
        double rootTime = _rootPlayable is { IsValid: true } root ? root.Time : 0.0;
        _currentState = _originalState;
        int last = LastActiveInput(playable);
        for (int i = 0; i <= last; i++)
        {
            if (playable.GetInput(i) is not ScriptPlayable<TransformTweenBehaviour> input) continue;
            var b = input.Script;
            if (_forceInitialization) b.Reset();
            b.TryInit();
            if (b.TweenClip is not { } clip) continue;
            float t = rootTime >= clip.EndTime ? 1f : (float)clip.NormalizedTime(input.Time);
            _positionToggle.AppendToggles(clip.Position);
            _rotationToggle.AppendToggles(clip.Rotation);
            _scaleToggle.AppendToggles(clip.Scale);
            b.Evaluate(_target, _currentState, t, _useLocalSpace);
            _currentState = TransformState.Of(_target, _useLocalSpace);
        }
        _forceInitialization = false;
    }

    public override void OnGraphStop(Playable playable)
    {
        base.OnGraphStop(playable);
        _forceInitialization = true;
    }

    public override void RevertChanges()
    {
        if (!_target.IsAlive()) return;
        RevertPositionChanges();
        RevertRotationChanges();
        RevertScaleChanges();
    }

    public void RevertPositionChanges()
    {
        if (!_positionToggle.Toggled) return;
        var current = _useLocalSpace ? _target!.LocalPosition : _target!.Position;
        var value = Pick(_positionToggle, _originalState.Position, current);
        if (_useLocalSpace) _target.LocalPosition = value;
        else _target.Position = value;
    }

    public void RevertScaleChanges()
    {
        if (!_scaleToggle.Toggled) return;
        _target!.LocalScale = Pick(_scaleToggle, _originalState.Scale, _target.LocalScale);
    }

    public void RevertRotationChanges()
    {
        if (!_rotationToggle.Toggled) return;
        Quaternion value;
        if (_rotationToggle.ToggledAll) value = _originalState.Rotation;
        else
        {
            var captured = Quat.ToEuler(_originalState.Rotation);
            var current = Quat.ToEuler(_useLocalSpace ? _target!.LocalRotation : _target!.Rotation);
            value = Quat.Euler(Pick(_rotationToggle, captured, current));
        }
        if (_useLocalSpace) _target!.LocalRotation = value;
        else _target!.Rotation = value;
    }

    static Vector3 Pick(TransformCoordinateToggleData toggle, Vector3 captured, Vector3 current) => new(
        toggle.UseX ? captured.X : current.X,
        toggle.UseY ? captured.Y : current.Y,
        toggle.UseZ ? captured.Z : current.Z);
}
