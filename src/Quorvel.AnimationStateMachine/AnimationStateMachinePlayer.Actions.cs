using Quorvel.Engine.Logging;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// The player as the actions' animation controller drives it: contexts named by the actions' context descriptions
/// and looked up among the machine's pushable contexts. A context the machine does not know is reported once and
/// leaves the animation where it is; it still counts as running and reports its finish at the next update, so the
/// action waiting for it goes on instead of waiting for ever.
/// </summary>
public sealed partial class AnimationStateMachinePlayer : IAnimationStateMachinePlayer
{
    readonly Dictionary<Context, AnimationContext> _pushedByContext = new();
    readonly HashSet<string> _reportedUnknownContexts = new();
    readonly List<AnimationContext> _unknownRunning = new();
    AnimationContext? _unknownQueuedPush;
    bool _unknownFinishDue;

    /// <summary>Called when an unknown context's finish is due (the controller's finish callback).</summary>
    public Action? UnknownContextFinished { get; set; }

    string IAnimationStateMachinePlayer.Name => Name;

    void IAnimationStateMachinePlayer.Update(float deltaTime)
    {
        if (_unknownQueuedPush is not null)
        {
            _unknownRunning.Add(_unknownQueuedPush);
            _unknownQueuedPush = null;
            _unknownFinishDue = true;
        }
        try
        {
            Update(deltaTime);
        }
        catch (Exception e)
        {
            // Broken content must not stop the character's whole update: this frame's animation is lost, nothing more.
            Log.Error("Animation state machine update failed on " + Name + ": " + e.Message);
        }
        if (_unknownFinishDue)
        {
            _unknownFinishDue = false;
            UnknownContextFinished?.Invoke();
        }
    }

    void IAnimationStateMachinePlayer.PushContext(AnimationContext context, int layer)
    {
        var asmContext = _animationStateMachineInstance?.FindContext(context.Name);
        if (asmContext is null)
        {
            if (_reportedUnknownContexts.Add(context.Name))
                Log.Warning($"Animation context '{context.Name}' is not in the state machine of {Name}; the animation stays as it is");
            _unknownQueuedPush = context;
            return;
        }
        _unknownQueuedPush = null;
        _pushedByContext[asmContext] = context;
        PushContext(layer, asmContext);
    }

    void IAnimationStateMachinePlayer.PopContext(AnimationContext context, int layer)
    {
        if (ReferenceEquals(_unknownQueuedPush, context))
        {
            _unknownQueuedPush = null;
            return;
        }
        if (RemoveUnknownRunning(context)) return;
        var asmContext = _animationStateMachineInstance?.FindContext(context.Name);
        if (asmContext is not null) PopContext(layer, asmContext);
    }

    // By reference, as contexts compare: List.Remove would make the default comparer of the type on a first pop's frame.
    bool RemoveUnknownRunning(AnimationContext context)
    {
        for (int i = 0; i < _unknownRunning.Count; i++)
        {
            if (!ReferenceEquals(_unknownRunning[i], context)) continue;
            _unknownRunning.RemoveAt(i);
            return true;
        }
        return false;
    }

    AnimationContext? IAnimationStateMachinePlayer.GetCurrentContext(int layer)
    {
        if (_unknownRunning.Count > 0) return _unknownRunning[^1];
        var current = layer >= 0 && layer < _layerStates.Count ? _layerStates[layer]._currentContext : null;
        return current is not null && _pushedByContext.TryGetValue(current, out var context) ? context : null;
    }

    void IAnimationStateMachinePlayer.SetFloat(int index, float value) => SetFloatParameter(index, value);
    void IAnimationStateMachinePlayer.SetInt(int index, int value) => SetIntParameter(index, value);
    void IAnimationStateMachinePlayer.SetIntTrigger(int index, int value) => SetIntTriggerParameter(index, value);
    void IAnimationStateMachinePlayer.ResetTrigger(int index) => ResetTriggerParameter(index);

    float IAnimationStateMachinePlayer.NormalizedStateTime
    {
        get => _layerStates.Count > 0 ? _layerStates[0].GetNormalizedTime() : 0f;
        set { if (_layerStates.Count > 0) _layerStates[0].SetNormalizedTime(value); }
    }

    int IAnimationStateMachinePlayer.GetAttributeMask(int layer) => GetLayerStateAttributeMask(layer);
}
