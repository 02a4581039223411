using Quorvel.Engine.Logging;

namespace Quorvel.AnimationStateMachine;

/// <summary>The start, stop and timed events of the clips a player plays.</summary>
public static class AnimationClipEventFiring
{
    const float NoStep = 0.0000001f;

    public static bool HasTimeEvents(IAnimationClip clip) => clip.TimeEvents.Count > 0;

    /// <summary>
    /// Fires each timed event with start &lt;= max(time, minimum) &lt; end, in the clip's order. Only clips that carry
    /// their own events have timed events; a clip played through a clip event asset has none to fire.
    /// </summary>
    public static void UpdateTimeEvents(float start, float end, float minimum, IAnimationClip? clip, IReadOnlyList<object?> receivers)
    {
        if (MathF.Abs(end - start) <= NoStep) return;
        if (clip is null)
        {
            Log.Assert(false, "Invalid clip type null");
            return;
        }
        if (!clip.CarriesEvents)
        {
            Log.Assert(false, "Not implemented!");
            return;
        }
        var events = clip.TimeEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e is null) continue;
            float at = MathF.Max(e._time, minimum);
            if (start <= at && at < end) e.Invoke(receivers);
        }
    }

    public static void OnEnter(AnimationClipObject clipObject, IReadOnlyList<object?> receivers) => Fire(clipObject, receivers, start: true);
    public static void OnExit(AnimationClipObject clipObject, IReadOnlyList<object?> receivers) => Fire(clipObject, receivers, start: false);

    static void Fire(AnimationClipObject clipObject, IReadOnlyList<object?> receivers, bool start)
    {
        var clip = clipObject._clip;
        if (clip is null)
        {
            Log.Assert(false, "Invalid clip type null");
            return;
        }
        if (clip.CarriesEvents)
        {
            // Runs on every loop of every character: the message is built only when the check fails.
            if (clipObject._clipEvent is not null) Log.Assert(false, "A clip with events of its own has a clip event asset as well: " + clip.Name);
            LayerController.InvokeEvents(start ? clip.StartEvents : clip.StopEvents, receivers);
            return;
        }
        var clipEvent = clipObject._clipEvent;
        if (clipEvent is null) return;
        LayerController.InvokeEvents(start ? clipEvent._enterEvents : clipEvent._exitEvents, receivers);
    }
}
