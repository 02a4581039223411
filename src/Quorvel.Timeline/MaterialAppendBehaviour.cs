using Quorvel.Engine.Playables;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// Appends its material at the clip's start and takes it away at its end. What is taken away is the appended
/// material itself, not whatever happens to be last, so another append in between keeps its own.
/// </summary>
public sealed class MaterialAppendBehaviour : PlayableBehaviour
{
    bool _initialized;

    public Material? Material { get; set; }
    public Renderer? Renderer { get; set; }

    public override void OnBehaviourPlay(Playable playable, FrameData info)
    {
        if (_initialized || !Renderer.IsAlive()) return;
        var list = Renderer.SharedMaterials;
        var grown = new Material?[list.Length + 1];
        list.CopyTo(grown, 0);
        grown[^1] = Material;
        Renderer.SharedMaterials = grown;
        _initialized = true;
    }

    public override void OnBehaviourPause(Playable playable, FrameData info) => RevertChanges();

    public override void OnPlayableDestroy(Playable playable) => RevertChanges();

    public void RevertChanges()
    {
        if (!_initialized || !Renderer.IsAlive()) return;
        _initialized = false;
        var list = Renderer.SharedMaterials;
        int at = Array.LastIndexOf(list, Material);
        if (at < 0) return;
        var shrunk = new Material?[list.Length - 1];
        Array.Copy(list, 0, shrunk, 0, at);
        Array.Copy(list, at + 1, shrunk, at, list.Length - at - 1);
        Renderer.SharedMaterials = shrunk;
    }
}
