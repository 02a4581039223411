/*
 * Checks how ScreenIconModel.From flattens a template's scene tree into matching lists of meshes,
 * matrices and materials, and when it returns null instead. Part hangs cubes under a prototype
 * root, and From reads that root through a Template. The model's materials are copies with their
 * own lifetime: they go with the model, while the source material must come through unchanged and
 * alive.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.IconRendering;
using Quorvel.Pellora2.Tests.CustomRenderPipeline;

namespace Quorvel.Pellora2.Tests.IconRendering;

[Collection("Engine")]
public sealed class ScreenIconModelTests : IDisposable
{
    readonly RenderFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The offset is local to the parent, so the offsets of nested parts add up on the way to the
    /// root.
    /// </summary>
    static SceneObject Part(SceneObject parent, string name, Vector3 at, Material material)
    {
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube();
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    [Fact]
    public void A_toys_model_keeps_each_part_in_place_leaves_out_the_ignored_ones_and_receives_no_shadows()
    {
        var shadowed = new Material(_f.Material) { Name = "Toy" };
        shadowed.EnableKeyword("RECEIVE_SHADOWS");
        var root = SceneObject.CreatePrototype("Toy Icon");
        // Standing the root 5 units off the origin separates the two spaces: a world-space matrix
        // for the body would carry a translation of 5 rather than be the identity.
        root.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        var config = new IconGenerationConfig();
        root.AddComponent<IconGenerationController>()._iconGenerationConfigs.Add(config);
        var body = Part(root, "Body", Vector3.Zero, shadowed);
        var wheel = Part(body, "Wheel", new Vector3(0.2f, 0.1f, 0f), shadowed);
        // This part has a mesh and a material like the others, so the ignore list alone accounts
        // for 2 meshes out of 3 parts.
        var hidden = Part(root, "Hidden", Vector3.One, shadowed);
        config._ignoredRenderers.Add(hidden.GetComponent<MeshRenderer>()!);

        var model = ScreenIconModel.From(new Template(root), IconConfigType.Default)!;

        Assert.Same(config, model.Config);
        Assert.Equal(2, model.Meshes.Count);
        // Relative to the template's root, wherever the root stands.
        Assert.Equal(Matrix4x4.Identity, model.Matrices[0]);
        Assert.True(Vector3.Distance(new Vector3(0.2f, 0.1f, 0f), model.Matrices[1].Translation) < 1e-5f, $"the wheel sits at {model.Matrices[1].Translation}");
        Assert.All(model.Materials, m => Assert.False(m.IsKeywordEnabled("RECEIVE_SHADOWS")));
        Assert.True(shadowed.IsKeywordEnabled("RECEIVE_SHADOWS"));
        Assert.DoesNotContain(model.Materials, m => ReferenceEquals(m, shadowed));

        var copies = model.Materials.ToList();
        model.Dispose();
        // The engine steps once before the check, which leaves room for destruction that takes
        // effect at a frame.
        _f.Engine.Step();
        Assert.All(copies, m => Assert.False(m.IsAlive()));
        Assert.True(shadowed.IsAlive());
    }

    [Fact]
    public void A_template_without_an_icon_configuration_or_without_meshes_has_no_model()
    {
        var bare = SceneObject.CreatePrototype("No Config");
        // A drawable cube is present, so the null result must come from the missing configuration;
        // the second half turns this round.
        Part(bare, "Body", Vector3.Zero, _f.Material);
        Assert.Null(ScreenIconModel.From(new Template(bare), IconConfigType.Default));

        var empty = SceneObject.CreatePrototype("Nothing To Draw");
        empty.AddComponent<IconGenerationController>()._iconGenerationConfigs.Add(new IconGenerationConfig());
        Assert.Null(ScreenIconModel.From(new Template(empty), IconConfigType.Default));
    }
}
