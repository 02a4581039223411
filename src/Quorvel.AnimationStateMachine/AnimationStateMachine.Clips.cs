namespace Quorvel.AnimationStateMachine;

public sealed partial class AnimationStateMachine
{
    /// <summary>
    /// Every clip the machine may play: the states of its layers' contexts, of its pushable contexts and of their
    /// sub-machines, each clip object once. For loading them ahead; it allocates, so not for a frame.
    /// </summary>
    public List<AnimationClipObject> ClipObjects()
    {
        var clips = new List<AnimationClipObject>();
        var seenClips = new HashSet<AnimationClipObject>(ReferenceEqualityComparer.Instance);
        var seenContexts = new HashSet<Context>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<Context>();
        foreach (var layer in _layers) if (layer?._context is { } context) pending.Push(context);
        foreach (var context in _contexts) if (context is not null) pending.Push(context);
        while (pending.Count > 0)
        {
            var context = pending.Pop();
            if (!seenContexts.Add(context)) continue;
            foreach (var state in context._states)
            {
                if (state is null) continue;
                if (state._subStateMachine is { } sub) pending.Push(sub);
                foreach (var point in state._blendTreePoints)
                foreach (var set in point?._sets ?? [])
                {
                    if (set is null) continue;
                    foreach (var clip in set._clips) if (clip is not null && seenClips.Add(clip)) clips.Add(clip);
                    foreach (var group in set._groups)
                    foreach (var clip in group?._clips ?? [])
                        if (clip is not null && seenClips.Add(clip)) clips.Add(clip);
                }
            }
        }
        return clips;
    }
}
