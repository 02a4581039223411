/*
 * Carries the event settings as a template and gives each playable it creates its own copy, so
 * changing the template afterwards does not alter a playable already built.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>An events clip: its behaviour is a copy of the template it carries.</summary>
public sealed class EventsTrackClip : PlayableAsset
{
    [Serialized] EventsTrackBehaviour _eventsTrackBehaviour = new();

    /// <summary>
    /// Null becomes a fresh template, because CreatePlayable calls CopyOf without a check.
    /// </summary>
    public EventsTrackBehaviour EventsTrackBehaviour { get => _eventsTrackBehaviour; set => _eventsTrackBehaviour = value ?? new(); }

    public override ClipCaps ClipCaps => ClipCaps.Extrapolation;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject? owner) =>
        ScriptPlayable<EventsTrackBehaviour>.Create(graph, _eventsTrackBehaviour.CopyOf());
}
