/*
 * Checks that EnableSilhouette appends the silhouette material to a character's body renderers and
 * removes it again. The controller works from its BaseRenderers list and SilhouetteMaterial, both
 * filled by the test before the first call. The materials on each renderer are compared as whole
 * arrays, so order and duplicates count.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Wardrobe;

namespace Quorvel.Pellora2.Tests.Wardrobe;

/// <summary>A hidden character's body drawn once more as its silhouette, and only its body.</summary>
[Collection("Engine")]
public sealed class OutfitSilhouetteTests : IDisposable
{
    readonly Quorvel.Engine.Testing.TestEngine _engine = Quorvel.Engine.Testing.TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    static MeshRenderer Renderer(SceneObject parent, string name, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    [Fact]
    public void The_silhouette_is_added_once_to_every_body_renderer_and_taken_off_again_leaving_the_outfit_alone()
    {
        var lit = new Material(Quorvel.Pellora2.CustomRenderPipeline.PelloraShaders.LitVertexColor) { Name = "Lit" };
        var silhouette = new Material(Quorvel.Pellora2.CustomRenderPipeline.PelloraShaders.Silhouette) { Name = "Silhouette" };
        var root = new SceneObject("Nilo");
        var outfit = root.AddComponent<CharacterOutfitController>();
        var body = Renderer(root, "belly", lit);
        var head = Renderer(root, "head", lit);
        var jacket = Renderer(root, "jacket", lit);
        // The jacket hangs under the same root but is left off this list, so it would gain the
        // silhouette only if the controller searched the hierarchy instead.
        outfit.BaseRenderers.AddRange(new[] { body, head });
        outfit.SilhouetteMaterial = silhouette;

        outfit.EnableSilhouette(true);
        // The repeated call must change nothing; a second append would give lit, silhouette,
        // silhouette and draw the shape twice.
        outfit.EnableSilhouette(true);
        foreach (var r in new[] { body, head }) Assert.Equal(new Material?[] { lit, silhouette }, r.SharedMaterials);
        Assert.Equal(new Material?[] { lit }, jacket.SharedMaterials);

        outfit.EnableSilhouette(false);
        // One disable has to undo both enables, so the calls are not counted as pairs.
        foreach (var r in new[] { body, head, jacket }) Assert.Equal(new Material?[] { lit }, r.SharedMaterials);
    }
}
