using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>A stretch of time in which the renderer track's renderer is enabled.</summary>
public sealed class RendererClip : TimelineClipBase
{
    public override Engine.Timeline.ClipCaps ClipCaps => Engine.Timeline.ClipCaps.None;

    public override Playable CreateScriptPlayable(PlayableGraph graph) => ScriptPlayable<RendererBehaviour>.Create(graph);
}
