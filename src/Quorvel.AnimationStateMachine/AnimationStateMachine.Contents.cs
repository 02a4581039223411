namespace Quorvel.AnimationStateMachine;

public sealed partial class AnimationStateMachine
{
    /// <summary>
    /// Every state the machine may enter: those of its layers' contexts, of its pushable contexts and of their
    /// sub-machines, each once. For preparing ahead; it allocates, so not for a frame.
    /// </summary>
    public List<State> States()
    {
        var states = new List<State>();
        foreach (var context in ReachableContexts())
        foreach (var state in context._states)
            if (state is not null) states.Add(state);
        return states;
    }

    /// <summary>
    /// Every context the machine may enter (its layers' roots, its pushable contexts and their sub-machines), each
    /// once. For preparing ahead; it allocates, so not for a frame.
    /// </summary>
    public List<Context> ReachableContexts()
    {
        var contexts = new List<Context>();
        var seen = new HashSet<Context>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<Context>();
        foreach (var layer in _layers) if (layer?._context is { } context) pending.Push(context);
        foreach (var context in _contexts) if (context is not null) pending.Push(context);
        while (pending.Count > 0)
        {
            var context = pending.Pop();
            if (!seen.Add(context)) continue;
            contexts.Add(context);
            foreach (var state in context._states)
                if (state?._subStateMachine is { } sub) pending.Push(sub);
        }
        return contexts;
    }

    /// <summary>Every clip the machine may play, each clip object once (for loading them ahead).</summary>
    public List<AnimationClipObject> ClipObjects()
    {
        var clips = new List<AnimationClipObject>();
        var seen = new HashSet<AnimationClipObject>(ReferenceEqualityComparer.Instance);
        foreach (var state in States())
        foreach (var point in state._blendTreePoints)
        foreach (var set in point?._sets ?? [])
        {
            if (set is null) continue;
            foreach (var clip in set._clips) if (clip is not null && seen.Add(clip)) clips.Add(clip);
            foreach (var group in set._groups)
            foreach (var clip in group?._clips ?? [])
                if (clip is not null && seen.Add(clip)) clips.Add(clip);
        }
        return clips;
    }
}
