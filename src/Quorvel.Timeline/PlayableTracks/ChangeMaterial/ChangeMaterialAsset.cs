/*
 * Builds the playable for a material swap: the two stored names are looked up through the graph's
 * resolver, and the renderer and material found are handed to the behaviour, which does the swap
 * itself.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline.PlayableTracks.ChangeMaterial;

/// <summary>Replaces a renderer's material while the clip plays.</summary>
public sealed class ChangeMaterialAsset : PlayableAsset
{
    [Serialized] string _target = string.Empty;
    [Serialized] string _newMaterial = string.Empty;

    public string Target { get => _target; set => _target = value ?? string.Empty; }
    public string NewMaterial { get => _newMaterial; set => _newMaterial = value ?? string.Empty; }

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject? owner)
    {
        // Empty names fall back to fixed ones, which are written into the serialized fields, so
        // the lookups below get a name that is not empty.
        if (string.IsNullOrEmpty(_target)) _target = "target";
        if (string.IsNullOrEmpty(_newMaterial)) _newMaterial = "newMaterial";
        var playable = ScriptPlayable<ChangeMaterialBehaviour>.Create(graph);
        playable.Script.Target = ExposedNames.Resolve<Renderer>(_target, graph.Resolver);
        playable.Script.NewMaterial = ExposedNames.Resolve<Material>(_newMaterial, graph.Resolver);
        return playable;
    }
}
