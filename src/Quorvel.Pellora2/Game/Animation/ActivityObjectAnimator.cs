/*
 * Drives a prop's pose through two clip states taken from the prop animator beside it: the first
 * carries the main clip, the second the clip being faded in. Either PlayAnimation fills them on
 * request, or Tick fills the first from an attached player's current clip name. Tick runs from the
 * lifecycle handler's late update, sets clips, times and weights, then evaluates the animator.
 * Waking has to find the animator first, since playing and ticking both return early while the
 * states are null.
 */
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.World;
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.Animation;

/// <summary>
/// Plays an activity prop's own clips (a bed, a shower): on request with an optional cross-fade, or, while a
/// character uses the prop, in step with the clip the character plays, by looking up the prop clip that belongs
/// to it and following the character's normalised time.
/// </summary>
public sealed class ActivityObjectAnimator : AnimationExtension
{
    const int HistoryLength = 20;

    [Serialized] List<ActivityObjectAnimation> _animations = new();

    IPropClipAnimator? _ozzAnimator;
    IAnimationStateMachinePlayer? _attachedPlayer;
    /// <summary>
    /// The clip name handled last, whether by PlayAnimation or by Tick; Tick looks up an entry only
    /// when the player's name differs from it.
    /// </summary>
    string _attachedClipName = string.Empty;
    /// <summary>
    /// Clip of the last entry played or looked up. It turns null after a lookup without a match, so
    /// a clip can be held over only straight after a synced one.
    /// </summary>
    PropClip? _lastClip;
    bool _isSynced;
    ClipState? _firstState;
    ClipState? _secondState;
    /// <summary>
    /// Length of the running cross-fade, in the same unit as the frame time; read only while the
    /// second state is enabled.
    /// </summary>
    float _blendDuration;
    readonly List<string> _attachedHistoryLog = new();
    Action? _lateUpdate;
    LifecycleHandler? _registeredWith;

    public List<ActivityObjectAnimation> Animations => _animations;
    public IReadOnlyList<string> History => _attachedHistoryLog;
    public bool IsSynced => _isSynced;
    public ClipState? FirstState => _firstState;
    public ClipState? SecondState => _secondState;
    public bool IsAttached => _attachedPlayer is not null;

    protected override void OnWake()
    {
        _ozzAnimator = GetComponent<IPropClipAnimator>();
        if (_ozzAnimator is null)
        {
            Log.Warning($"{SceneObject.Name}: an activity animator needs a prop animator on the same object; it stays still");
            return;
        }
        _firstState = _ozzAnimator.AddState();
        _secondState = _ozzAnimator.AddState();
    }

    protected override void OnStart()
    {
        // The delegate and the handler are both kept, so destruction unregisters exactly what was
        // registered here without asking the world context again.
        _lateUpdate ??= LateUpdate;
        _registeredWith = WorldContext.Instance.LifecycleHandler;
        _registeredWith?.RegisterOnLateUpdate(_lateUpdate);
    }

    protected override void OnDestroyed()
    {
        if (_lateUpdate is not null) _registeredWith?.UnregisterOnLateUpdate(_lateUpdate);
        _registeredWith = null;
    }

    /// <summary>
    /// Names match case-sensitively and the first of any duplicates wins. With no match the default
    /// struct comes back, so callers test its clip for null.
    /// </summary>
    public ActivityObjectAnimation GetAnimation(string name)
    {
        foreach (var animation in _animations)
            if (string.Equals(animation._ownerClipName, name, StringComparison.Ordinal)) return animation;
        return default;
    }

    public void Attach(IAnimationStateMachinePlayer player)
    {
        if (ReferenceEquals(_attachedPlayer, player)) return;
        PushHistory("ATTACH to " + player.Name);
        _attachedPlayer = player;
    }

    public void Detach()
    {
        if (_attachedPlayer is null) return;
        PushHistory("DETACH from " + _attachedPlayer.Name);
        _attachedPlayer = null;
        _isSynced = false;
    }

    /// <summary>The prop on its own plays the clip named <paramref name="name"/>, cross-fading when its entry says so.</summary>
    public void PlayAnimation(string name)
    {
        Log.Assert(_attachedPlayer is null, "Must not be attached to player");
        var entry = GetAnimation(name);
        if (entry._clip is null || _firstState is null || _secondState is null) return;
        _lastClip = entry._clip;
        _attachedClipName = name;

        // A fade needs a clip already showing in the first state; otherwise the new clip cuts in
        // at full weight below.
        if (entry._blendDuration > 0f && _firstState.Enabled)
        {
            PushHistory($"Play animation: {name} -> blend {entry._clip.Name} with {_firstState.Clip?.Name}");
            // A request during a running fade moves the incoming clip to the first state at its
            // current time, freeing the second for the new clip. The older outgoing clip is
            // dropped.
            if (_secondState.Enabled) _firstState.Set(_secondState.Clip, true, _secondState.Time, 1f, ClipWrapMode.ClampForever);
            _secondState.Set(entry._clip, true, 0f, 0f, ClipWrapMode.Once);
            _blendDuration = entry._blendDuration;
            return;
        }

        PushHistory($"Play animation: {name} -> {entry._clip.Name}");
        _firstState.Set(entry._clip, true, 0f, 1f, ClipWrapMode.Once);
        _secondState.Set(null, false, _secondState.Time, 0f, _secondState.WrapMode);
    }

    /// <summary>Once a frame while the location is entered, with the engine's own frame time.</summary>
    public void LateUpdate() => Tick(Time.DeltaTime);

    internal void Tick(float frameTime)
    {
        if (_firstState is null || _secondState is null || _ozzAnimator is null) return;

        if (_attachedPlayer is { } player)
        {
            string name = (player as IClipNameSource)?.GetCurrentClipName(0) ?? string.Empty;
            if (!string.Equals(name, _attachedClipName, StringComparison.Ordinal))
            {
                // A matching clip takes over at full weight and ends any fade. Without a match, a
                // synced prop keeps its last clip, and an unsynced one is left as it is.
                var entry = GetAnimation(name);
                if (entry._clip is not null)
                {
                    PushHistory($"Synced: {name} -> {entry._clip.Name}");
                    _firstState.Clip = entry._clip;
                    _firstState.Enabled = true;
                    _firstState.Weight = 1f;
                    _isSynced = true;
                    _secondState.Enabled = false;
                    _secondState.Clip = null;
                }
                else if (_isSynced)
                {
                    PushHistory($"Hold previous synced: {name} -> {_lastClip?.Name}");
                    _firstState.Clip = _lastClip;
                    _firstState.Enabled = true;
                    _firstState.Weight = 1f;
                    _isSynced = false;
                }
                else
                {
                    PushHistory($"No sync: {name} -> no clip");
                }
                _attachedClipName = name;
                _lastClip = entry._clip;
            }

            // Scaling by the prop clip's own length keeps both in step when their lengths differ:
            // at 0.25 of the character's state, a 4 s prop clip stands at 1 s.
            if (_firstState.Clip is not null) _firstState.Time = player.NormalizedStateTime * _firstState.Clip.Duration;
            else _firstState.Time += frameTime;
            _secondState.Time += frameTime;
        }

        if (!_isSynced)
        {
            if (_secondState.Enabled)
            {
                // With a 0.5 s fade and 0.2 s played, a is 0.4, giving weights of 0.4 and 0.6. A
                // zero length yields infinity, which completes the fade at once and avoids
                // dividing by zero.
                float a = _blendDuration > 0f ? _secondState.Time / _blendDuration : float.PositiveInfinity;
                if (a > 1f)
                {
                    // Past the end of the fade, the incoming clip becomes the main one with its
                    // time and wrap mode intact, so it plays on without a jump.
                    _firstState.Set(_secondState.Clip, true, _secondState.Time, 1f, _secondState.WrapMode);
                    _secondState.Set(null, false, _secondState.Time, 0f, _secondState.WrapMode);
                }
                else
                {
                    _secondState.Weight = a;
                    _firstState.Weight = 1f - a;
                }
            }
            _firstState.Time += frameTime;
            _secondState.Time += frameTime;
        }

        _ozzAnimator.Evaluate();
    }

    /// <summary>"prefix_owner_clip" → "owner_clip": the character clip a prop clip is named after.</summary>
    public static string DeriveCharacterAnimName(string clipName)
    {
        // Cuts at the first underscore only: "bed_sleep_loop" gives "sleep_loop", and a name
        // without one gives an empty string.
        int first = clipName.IndexOf('_');
        return first < 0 ? string.Empty : clipName[(first + 1)..];
    }

    /// <summary>Editor command: names every entry after its clip's character clip.</summary>
    public void FixNames()
    {
        for (int i = 0; i < _animations.Count; i++)
        {
            var entry = _animations[i];
            if (entry._clip is null) continue;
            entry._ownerClipName = DeriveCharacterAnimName(entry._clip.Name);
            // Entries are structs, so the renamed copy must be written back to the list.
            _animations[i] = entry;
        }
    }

    void PushHistory(string text)
    {
        _attachedHistoryLog.Add(text);
        // Trimming as soon as the count reaches the limit leaves at most 19 entries, the oldest
        // going first.
        if (_attachedHistoryLog.Count >= HistoryLength) _attachedHistoryLog.RemoveAt(0);
    }
}
