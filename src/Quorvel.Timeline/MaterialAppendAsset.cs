/*
 * Builds the playable for one appended material: the two stored names are resolved through the
 * graph's resolver and the results handed to a MaterialAppendBehaviour, which does the adding and
 * removing.
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Adds one material at the end of a renderer's list while the clip plays (an outline, a glow).</summary>
public sealed class MaterialAppendAsset : PlayableAsset
{
    [Quorvel.Engine.Assets.Serialized] string _renderer = string.Empty;
    [Quorvel.Engine.Assets.Serialized] string _materialToAppend = string.Empty;

    public string Renderer { get => _renderer; set => _renderer = value ?? string.Empty; }
    public string MaterialToAppend { get => _materialToAppend; set => _materialToAppend = value ?? string.Empty; }

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject? owner)
    {
        // The default goes into the field itself, so an empty name stays replaced on this asset
        // for later calls and readers of the property.
        if (string.IsNullOrEmpty(_renderer)) _renderer = "renderer";
        if (string.IsNullOrEmpty(_materialToAppend)) _materialToAppend = "material";
        var playable = ScriptPlayable<MaterialAppendBehaviour>.Create(graph);
        playable.Script.Renderer = ExposedNames.Resolve<Renderer>(_renderer, graph.Resolver);
        playable.Script.Material = ExposedNames.Resolve<Material>(_materialToAppend, graph.Resolver);
        return playable;
    }
}
