using System.Runtime.CompilerServices;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The few materials the world's models share, one set per bundle writer: a lit white material (the models carry
/// their colours in their vertices), an unlit one for the sky, and a see-through one for soft contact shadows.
/// Each bundle has its own copies, so no bundle has to open another for them.
/// </summary>
public sealed class WorldMaterials
{
    static readonly ConditionalWeakTable<BundleWriter, WorldMaterials> s_sets = new();

    WorldMaterials(BundleWriter writer)
    {
        Writer = writer;
        // Lit by the sun with real shadows and by the light probes (the game's own shader).
        Lit = new Material(Quorvel.Pellora2.CustomRenderPipeline.PelloraShaders.LitVertexColor) { Name = "World Lit" };
        Lit.EnableKeyword("RECEIVE_SHADOWS");
        writer.Add(Lit, ContentGuids.Of(writer.Name + "/world/material/lit"));
        // The merged static scenery: the same look, its ambient light baked per vertex from the probes.
        LitBaked = new Material(Quorvel.Pellora2.CustomRenderPipeline.PelloraShaders.LitVertexColor) { Name = "World Lit Baked" };
        LitBaked.EnableKeyword("RECEIVE_SHADOWS");
        LitBaked.EnableKeyword(Quorvel.Pellora2.CustomRenderPipeline.PelloraShaders.BakedAmbientKeyword);
        writer.Add(LitBaked, ContentGuids.Of(writer.Name + "/world/material/lit-baked"));
        // Static skinned scenery (the bunting's pennants are bones of one mesh, posed once), lit per vertex.
        LitBakedSkinned = new Material(LitBaked) { Name = "World Lit Baked (Skinned)" };
        LitBakedSkinned.EnableKeyword(Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows.DirectionalLightShadowPass.SkinnedKeyword);
        writer.Add(LitBakedSkinned, ContentGuids.Of(writer.Name + "/world/material/lit-baked-skinned"));
        // Outfits skinned to a character's bones, lit like the character.
        LitSkinned = new Material(Lit) { Name = "World Lit (Skinned)" };
        LitSkinned.EnableKeyword(Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows.DirectionalLightShadowPass.SkinnedKeyword);
        writer.Add(LitSkinned, ContentGuids.Of(writer.Name + "/world/material/lit-skinned"));
        Unlit = new Material(Builtins.UnlitShader) { Name = "World Unlit" };
        writer.Add(Unlit, ContentGuids.Of(writer.Name + "/world/material/unlit"));
        // Blended over the ground without writing depth, so overlapping shadows never fight each other.
        Shadow = new Material(Builtins.SpriteShader) { Name = "World Contact Shadow" };
        writer.Add(Shadow, ContentGuids.Of(writer.Name + "/world/material/contact-shadow"));
        // A character hidden behind something (the shower curtain) drawn as its plum shadow over what hides it, and
        // the curtain's see-through second coat that softens that shadow where the curtain covers it.
        Silhouette = new Material(Quorvel.Pellora2.CustomRenderPipeline.PelloraShaders.Silhouette) { Name = "Character Silhouette" };
        Silhouette.SetColor("_Color", new Color(0x4A / 255f, 0x45 / 255f, 0x5E / 255f, 1f));
        writer.Add(Silhouette, ContentGuids.Of(writer.Name + "/world/material/silhouette"));
        SilhouetteVeil = new Material(Quorvel.Pellora2.CustomRenderPipeline.PelloraShaders.SilhouetteVeil) { Name = "Curtain Silhouette Veil" };
        SilhouetteVeil.SetColor("_Color", new Color(1f, 1f, 1f, 0.55f));
        writer.Add(SilhouetteVeil, ContentGuids.Of(writer.Name + "/world/material/silhouette-veil"));
        // The ground mark of a place a character can go, and of one it cannot: the same see-through look, tinted.
        IndicatorValid = new Material(Builtins.SpriteShader) { Name = "Indicator Valid", Color = new Color(0.45f, 0.85f, 0.45f, 1f) };
        writer.Add(IndicatorValid, ContentGuids.Of(writer.Name + "/world/material/indicator-valid"));
        IndicatorInvalid = new Material(Builtins.SpriteShader) { Name = "Indicator Invalid", Color = new Color(0.95f, 0.35f, 0.35f, 1f) };
        writer.Add(IndicatorInvalid, ContentGuids.Of(writer.Name + "/world/material/indicator-invalid"));
    }

    public BundleWriter Writer { get; }
    public Material Lit { get; }
    public Material LitBaked { get; }
    public Material LitBakedSkinned { get; }
    public Material LitSkinned { get; }
    public Material Unlit { get; }
    public Material Shadow { get; }
    public Material Silhouette { get; }
    public Material SilhouetteVeil { get; }
    public Material IndicatorValid { get; }
    public Material IndicatorInvalid { get; }

    public static WorldMaterials For(BundleWriter writer) => s_sets.GetValue(writer, static w => new WorldMaterials(w));

    readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);

    /// <summary>
    /// Adds a built mesh to the bundle under a stable GUID made from its content path. A path added before gives
    /// the mesh added then, so two templates of a bundle can show the same model (a figure on two screens).
    /// </summary>
    public Mesh AddMesh(Mesh mesh, string path)
    {
        if (_meshes.TryGetValue(path, out var existing)) return existing;
        Writer.Add(mesh, ContentGuids.Of(path));
        _meshes.Add(path, mesh);
        return mesh;
    }
}
