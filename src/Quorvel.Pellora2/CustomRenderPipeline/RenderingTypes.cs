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
        PelloraShaders.Register();
        TypeRegistry.Register<DirectionalLightSettings>();
        TypeRegistry.Register<Skinning.SkinnedCharacterBody>();
        TypeRegistry.Register<Skinning.StaticSkinnedPose>();
        TypeRegistry.Register<Skinning.SkinnedMeshRenderer>();
        TypeRegistry.Register<DirectionalLightShadowSettings>();
        TypeRegistry.Register<DirectionalLightShadowSettings.ShadowType>();
        TypeRegistry.Register<UnlitLightSettings>();
        TypeRegistry.Register<ShadowMapScaleType>();
        TypeRegistry.Register<CustomCullType>();
        TypeRegistry.Register<ShadowmapAnchor>();
        TypeRegistry.Register<CustomMainLight>();
        TypeRegistry.Register<UnlitLight>();
        TypeRegistry.Register<SpotLightSettings>();
        TypeRegistry.Register<SpotLightShadowSettings>();
        TypeRegistry.Register<CustomSpotLight>();
        TypeRegistry.Register<LightBaking.LightBaker>();
        TypeRegistry.Register<NoShadowmapLinearBlendingFallback>();
        TypeRegistry.Register<ShadowCasterComponent>();
        TypeRegistry.Register<ShadowCastStaticCollector>();
        TypeRegistry.Register<LightProbeMode>();
        TypeRegistry.Register<LightSettingGroup>();
        TypeRegistry.Register<AABB>();
        TypeRegistry.Register<Node>();
        TypeRegistry.Register<DynamicBVH>();
        TypeRegistry.Register<CustomLightProbeGroup>();
        TypeRegistry.Register<DynamicLitObject>();
        TypeRegistry.Register<ProbeStaticBakeType>();
        TypeRegistry.Register<StaticLitObject>();
        TypeRegistry.Register<SkinnedStaticLitObject>();
        TypeRegistry.Register<PostProcessSettings>();
        TypeRegistry.Register<SSAOSettings>();
        TypeRegistry.Register<SSAOSettings.DebugMode>();
        TypeRegistry.Register<SSAOSettings.Normals>();
        TypeRegistry.Register<SSAOSettings.DepthComparison>();
        TypeRegistry.Register<CameraSettings>();
        TypeRegistry.Register<DayNightController>();
        TypeRegistry.Register<DayNightClockFollower>();
        TypeRegistry.Register<Quorvel.Pellora2.IconRendering.IconConfigType>();
        TypeRegistry.Register<Quorvel.Pellora2.IconRendering.AdditionalIconGenerationPrefab>();
        TypeRegistry.Register<Quorvel.Pellora2.IconRendering.IconGenerationConfig>();
        TypeRegistry.Register<Quorvel.Pellora2.IconRendering.IconGenerationController>();
        TypeRegistry.Register<Quorvel.Pellora2.IconRendering.ScreenIconRenderer>();
        TypeRegistry.Register<Quorvel.Pellora2.IconRendering.AnimatedObjectIconGenerationConfig>();
        TypeRegistry.Register<Quorvel.Pellora2.IconRendering.AnimatedObjectIconGeneration>();
        TypeRegistry.Register<Quorvel.Pellora2.IconRendering.WardrobeCharacterIconGeneration>();
    }
}
