using Quorvel.Engine.Animation;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Builds a player's graph and moves a binder's bindings onto the graph's outputs.</summary>
public static class PlayableGraphExtensions
{
    public static PlayableGraph ExtractPlayableGraph(TimelineAssetBinder binder, SceneObject? owner, bool ahead = false)
    {
        ArgumentNullException.ThrowIfNull(binder);
        var asset = binder.TimelineAsset ?? throw new NullReferenceException("Cannot build player with a null timeline asset");
        return CreatePlayableGraph(asset, binder, owner, ahead);
    }

    /// <param name="ahead">Made behind a loading screen, out of the engine's list until it joins (see <see cref="PlayableGraph.CreateAhead"/>).</param>
    public static PlayableGraph CreatePlayableGraph(TimelineAsset asset, IExposedPropertyTable? resolver, SceneObject? owner, bool ahead = false)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var graph = ahead ? PlayableGraph.CreateAhead(asset.Name) : PlayableGraph.Create(asset.Name);
        graph.Resolver = resolver;
        asset.CreatePlayable(graph, owner);
        UpdateBindings(graph, resolver);
        return graph;
    }

    /// <summary>
    /// A binder answers from its table and the engine's own director from its bindings, so the game's tracks drive
    /// their objects under either; any other resolver (the player included) gives none.
    /// </summary>
    public static object? GetGenericBinding(IExposedPropertyTable? resolver, TrackAsset? track) => resolver switch
    {
        _ when track is null => null,
        TimelineAssetBinder binder => binder.GetGenericBinding(track),
        Director director => director.GetGenericBinding(track!),
        _ => null,
    };

    public static void UpdateBindings(PlayableGraph graph, IExposedPropertyTable? resolver)
    {
        for (int i = 0; i < graph.GetOutputCount(); i++)
        {
            var output = graph.GetOutput(i);
            if (!output.IsValid) continue;
            if (GetGenericBinding(resolver, output.ReferenceObject as TrackAsset) is not { } binding) continue;
            if (output is AnimationOutput animation && binding is Animator animator) animation.Target = animator;
            output.UserData = binding;
            if (binding is INotificationReceiver receiver) output.AddNotificationReceiver(receiver);
        }
    }
}
