using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

/// <summary>
/// A caster whose shape moves without its transform moving (a skinned body posed in the vertex shader). The shadow
/// pass asks it for its pose before deciding whether the map must be drawn again.
/// </summary>
public interface IPosedShadowCaster
{
    /// <summary>Poses <paramref name="renderer"/> for this frame if it is due and returns a number that changes whenever its pose does.</summary>
    long PoseVersionOf(Renderer renderer);
}
