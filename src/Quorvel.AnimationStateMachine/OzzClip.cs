/*
 * Wraps an ozz clip so the state machine can read its length and events through IAnimationClip. Of
 * hands out one adapter per clip, and the private constructor converts the events then, so later
 * reads only return finished arrays.
 */
using System.Runtime.CompilerServices;
using Quorvel.Ozz;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// An ozz clip as the state machine sees it: its own start, stop and timed events turned into named events once per
/// clip, so the player fires them like any other clip's.
/// </summary>
public sealed class OzzClip : IAnimationClip
{
    /// <summary>
    /// Keyed weakly by the clip object: an entry does not keep its clip alive, even though the
    /// adapter refers back to it through Source.
    /// </summary>
    static readonly ConditionalWeakTable<OzzAnimationClip, OzzClip> s_adapters = new();

    readonly InvokeEvent[] _startEvents;
    readonly InvokeEvent[] _stopEvents;
    readonly InvokeEventTime[] _timeEvents;

    OzzClip(OzzAnimationClip source)
    {
        Source = source;
        // Events added to the source after this point are not seen, as the arrays are filled only
        // here.
        _startEvents = source.StartEvents.Select(e => new InvokeEvent(e.FunctionName, Argument(e))).ToArray();
        _stopEvents = source.StopEvents.Select(e => new InvokeEvent(e.FunctionName, Argument(e))).ToArray();
        _timeEvents = source.Events.Select(e => new InvokeEventTime(e.Time, e.FunctionName, Argument(e))).ToArray();
    }

    public static OzzClip Of(OzzAnimationClip clip) => s_adapters.GetValue(clip, c => new OzzClip(c));

    public OzzAnimationClip Source { get; }
    public string Name => Source.Name;
    public float Duration => Source.Duration;
    public bool CarriesEvents => true;
    public IReadOnlyList<InvokeEventTime> TimeEvents => _timeEvents;
    public IReadOnlyList<InvokeEvent> StartEvents => _startEvents;
    public IReadOnlyList<InvokeEvent> StopEvents => _stopEvents;

    static InvokeParameter[] Argument(ClipEvent e)
    {
        var args = e.Arguments;
        if (args.Length == 0) return [];
        // Only the first argument is carried over: ("step", 2) becomes "step". An unsupported type
        // gives an empty list, so the event remains but has no parameter.
        return args[0] switch
        {
            Quorvel.Engine.Audio.Handles.EventReference sound => [InvokeParameter.Sound(sound)],
            string s => [InvokeParameter.Of(s)],
            float f => [InvokeParameter.Of(f)],
            int i => [InvokeParameter.Of(i)],
            _ => [],
        };
    }
}
