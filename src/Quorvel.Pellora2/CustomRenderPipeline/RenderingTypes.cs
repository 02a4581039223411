/*
 * Readies the rendering side for loading content: it first makes the game's shaders, then hands
 * the type registry each rendering, lighting, shadow, probe and icon type listed here. It has to
 * run before the first bundle loads, because materials look their shaders up by name. It keeps no
 * state of its own; the shaders stay in PelloraShaders and the types go to TypeRegistry.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Types;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;

namespace Quorvel.Pellora2.CustomRenderPipeline;

/// <summary>The rendering types content may name, and the game's shaders, which bundles find by name.</summary>
public static class RenderingTypes
{
    public static void Register()
    {
        // Reading each shader property makes its shader unless a live one is already held, so a
        // second call keeps the living shaders and remakes only dead ones. The full-screen shaders
        // of PostEffectShaders are not made here; each of those is made when its property is first
        // read.
        PelloraShaders.Register();
        TypeRegistry.Register(typeof(DirectionalLightSettings));
        TypeRegistry.Register(typeof(Skinning.SkinnedCharacterBody));
        TypeRegistry.Register(typeof(Skinning.StaticSkinnedPose));
        TypeRegistry.Register(typeof(Skinning.SkinnedMeshRenderer));
        TypeRegistry.Register(typeof(DirectionalLightShadowSettings));
        // A nested type gets its own entry beside the type that encloses it, as the three inside
        // SSAOSettings do further down.
        TypeRegistry.Register(typeof(DirectionalLightShadowSettings.ShadowType));
        TypeRegistry.Register(typeof(UnlitLightSettings));
        TypeRegistry.Register(typeof(ShadowMapScaleType));
        TypeRegistry.Register(typeof(CustomCullType));
        TypeRegistry.Register(typeof(ShadowmapAnchor));
        TypeRegistry.Register(typeof(CustomMainLight));
        TypeRegistry.Register(typeof(UnlitLight));
        TypeRegistry.Register(typeof(SpotLightSettings));
        TypeRegistry.Register(typeof(SpotLightShadowSettings));
        TypeRegistry.Register(typeof(CustomSpotLight));
        TypeRegistry.Register(typeof(LightBaking.LightBaker));
        TypeRegistry.Register(typeof(NoShadowmapLinearBlendingFallback));
        TypeRegistry.Register(typeof(ShadowCasterComponent));
        TypeRegistry.Register(typeof(ShadowCastStaticCollector));
        TypeRegistry.Register(typeof(LightProbeMode));
        TypeRegistry.Register(typeof(LightSettingGroup));
        TypeRegistry.Register(typeof(AABB));
        TypeRegistry.Register(typeof(Node));
        TypeRegistry.Register(typeof(DynamicBVH));
        TypeRegistry.Register(typeof(CustomLightProbeGroup));
        TypeRegistry.Register(typeof(DynamicLitObject));
        TypeRegistry.Register(typeof(ProbeStaticBakeType));
        TypeRegistry.Register(typeof(StaticLitObject));
        TypeRegistry.Register(typeof(SkinnedStaticLitObject));
        // This struct's fields are marked as serialized. RenderingData, which holds one, has no
        // such fields and is not in the list.
        TypeRegistry.Register(typeof(PostProcessSettings));
        TypeRegistry.Register(typeof(SSAOSettings));
        TypeRegistry.Register(typeof(SSAOSettings.DebugMode));
        TypeRegistry.Register(typeof(SSAOSettings.Normals));
        TypeRegistry.Register(typeof(SSAOSettings.DepthComparison));
        TypeRegistry.Register(typeof(CameraSettings));
        TypeRegistry.Register(typeof(DayNightController));
        TypeRegistry.Register(typeof(DayNightClockFollower));
        // The icon types live outside the pipeline's namespace and no using brings them in, so
        // they are written with their full names.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.IconRendering.IconConfigType));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.IconRendering.AdditionalIconGenerationPrefab));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.IconRendering.IconGenerationConfig));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.IconRendering.IconGenerationController));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.IconRendering.ScreenIconRenderer));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.IconRendering.AnimatedObjectIconGenerationConfig));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.IconRendering.AnimatedObjectIconGeneration));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.IconRendering.WardrobeCharacterIconGeneration));
    }
}
