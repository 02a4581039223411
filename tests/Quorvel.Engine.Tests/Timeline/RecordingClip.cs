/*
 * Lets a test observe a clip's playable: it creates a RecordingBehaviour that writes to the Calls
 * list given to the clip, and keeps the playable in Made, which is null until the timeline is
 * built.
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Tests.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Timeline;

/// <summary>A clip asset whose playable records its callbacks under the clip's name.</summary>
internal sealed class RecordingClip : PlayableAsset
{
    public string Name { get; init; } = "clip";
    public List<string> Calls { get; init; } = new();
    public ScriptPlayable<RecordingBehaviour>? Made { get; private set; }

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject? owner) =>
        Made = ScriptPlayable<RecordingBehaviour>.Create(graph, new RecordingBehaviour { Name = Name, Calls = Calls });
}
