using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Timeline;

/// <summary>Tweens the colour of one bound UI graphic (an image or a text).</summary>
public sealed class GraphicColorTweenTrack : TrackAssetBase
{
    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount)
    {
        var mixer = CreateMixer<GraphicColorTweenMixerBehaviour>(graph, inputCount);
        mixer.Script.Init(ResolveBinding<Graphic>(graph, mixer.Script));
        return mixer;
    }
}
