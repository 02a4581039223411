using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

namespace Quorvel.Pellora2.CustomRenderPipeline.Skinning;

/// <summary>
/// The objects of one merged body made behind the loading screen for a character who arrives later: its object,
/// mesh, filter, renderer (with room for its bones and its probe), probe-lit part and shadow caster. Each is taken
/// where its build would have made it, so the body's ids and the order its parts wake in are those of a body built
/// on the arrival frame.
/// </summary>
internal sealed class SkinnedBodyKit
{
    // Its transform, filter, renderer, lit part and caster.
    public readonly MadeAhead<SceneObject> Body = SceneObject.MakeAhead(string.Empty, components: 5);
    public readonly MadeAhead<Mesh> Mesh = MadeAhead<Mesh>.Make(() => new Mesh());
    public readonly MadeAhead<MeshFilter> Filter = SceneObject.MakeComponentAhead<MeshFilter>();
    public readonly MadeAhead<MeshRenderer> Renderer = SceneObject.MakeComponentAhead<MeshRenderer>();
    public readonly MadeAhead<DynamicLitObject> Lit = SceneObject.MakeComponentAhead<DynamicLitObject>();
    public readonly MadeAhead<ShadowCasterComponent> Caster = SceneObject.MakeComponentAhead<ShadowCasterComponent>();

    public SkinnedBodyKit(int bonesId, int bones)
    {
        var renderer = Renderer.Waiting!;
        // Its one material's slot, and the arrays its first pose and its first probe set write into.
        renderer.SharedMaterial = null;
        renderer.ReserveVectorArray(bonesId, bones);
        Lit.Waiting!.ReserveAhead(renderer);
    }
}
