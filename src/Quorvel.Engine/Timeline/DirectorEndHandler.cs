using Quorvel.Engine.Playables;

namespace Quorvel.Engine.Timeline;

/// <summary>
/// The director's own playable: prepared after the timeline's outputs, it applies the wrap mode once the
/// timeline's time reached the end of the asset.
/// </summary>
internal sealed class DirectorEndHandler : PlayableBehaviour
{
    public Director? Director { get; set; }

    public override void PrepareFrame(Playable playable, FrameData info) => Director?.HandleEnd();
}
