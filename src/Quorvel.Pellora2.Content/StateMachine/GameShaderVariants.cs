using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline;

namespace Quorvel.Pellora2.Content.StateMachine;

/// <summary>
/// Every shader variant the game's screens draw with, warmed at start-up behind the loading screen. The world's
/// lit materials come with and without received shadows (the street's ground and walls take them, the props and
/// characters do not); the shadow passes and the interface's shaders have one variant each. A screen that adds a
/// material with other keywords adds its variant here, or its first frame compiles it while the player watches.
/// </summary>
public static class GameShaderVariants
{
    public const string Name = "Game Shaders";

    public const string HousesName = "House Shaders";

    /// <summary>The houses open asynchronously: the street stays on screen while their rooms load and these warm.</summary>
    public static bool IsHouse(string stateName) => stateName is "NiloHouseState" or "VessaHouseState" or "BromHouseState";

    /// <summary>What a house's rooms draw: lit walls and furniture, their shadows, and the room's interface.</summary>
    public static ShaderVariantCollection CreateForHouses() => ShaderVariantCollection.Create(HousesName,
        new ShaderVariant(PelloraShaders.LitVertexColor, "Forward"),
        new ShaderVariant(PelloraShaders.LitVertexColor, "Forward", "RECEIVE_SHADOWS"),
        new ShaderVariant(PelloraShaders.ShadowCaster, "ShadowCaster"),
        // The characters' skinned bodies, on screen and in the shadow map.
        new ShaderVariant(PelloraShaders.LitVertexColor, "Forward", "RECEIVE_SHADOWS", "SKINNED"),
        new ShaderVariant(PelloraShaders.ShadowCaster, "ShadowCaster", "SKINNED"),
        new ShaderVariant(Builtins.UiShader, "Main"),
        new ShaderVariant(Builtins.TextShader, "Main"));

    public static ShaderVariantCollection Create() => ShaderVariantCollection.Create(Name,
        new ShaderVariant(PelloraShaders.LitVertexColor, "Forward"),
        new ShaderVariant(PelloraShaders.LitVertexColor, "Forward", "RECEIVE_SHADOWS"),
        // The street's merged scenery, its ambient light baked per vertex.
        new ShaderVariant(PelloraShaders.LitVertexColor, "Forward", "RECEIVE_SHADOWS", PelloraShaders.BakedAmbientKeyword),
        // Static skinned scenery (the garden's bunting), baked per vertex too.
        new ShaderVariant(PelloraShaders.LitVertexColor, "Forward", "RECEIVE_SHADOWS", PelloraShaders.BakedAmbientKeyword, "SKINNED"),
        new ShaderVariant(PelloraShaders.ShadowCaster, "ShadowCaster"),
        new ShaderVariant(PelloraShaders.LitVertexColor, "Forward", "RECEIVE_SHADOWS", "SKINNED"),
        new ShaderVariant(PelloraShaders.ShadowCaster, "ShadowCaster", "SKINNED"),
        new ShaderVariant(PelloraShaders.ShadowFilterTest, "FilterTest"),
        new ShaderVariant(Builtins.LitShader, "Main"),
        new ShaderVariant(Builtins.UnlitShader, "Main"),
        new ShaderVariant(Builtins.UiShader, "Main"),
        new ShaderVariant(Builtins.TextShader, "Main"),
        new ShaderVariant(Builtins.SpriteShader, "Main"));
}
