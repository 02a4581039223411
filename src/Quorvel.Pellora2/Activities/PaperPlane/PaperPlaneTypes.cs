using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Activities.PaperPlane;

/// <summary>The paper-plane game's types that its screen template names.</summary>
public static class PaperPlaneTypes
{
    public static void Register()
    {
        TypeRegistry.Register<PaperPlaneSubState>();
        TypeRegistry.Register<PaperPlaneState>();
        TypeRegistry.Register<PaperPlane>();
        TypeRegistry.Register<PaperPlaneCamera>();
        TypeRegistry.Register<PaperPlaneWorld>();
        TypeRegistry.Register<PaperPlaneParallax>();
        TypeRegistry.Register<PaperPlaneUI>();
        TypeRegistry.Register<PaperPlaneUpgradeUI>();
        TypeRegistry.Register<PaperPlaneUpgrade>();
        TypeRegistry.Register<PaperPlaneUpgradeChain>();
        TypeRegistry.Register<PaperPlaneLevelController>();
        Quorvel.Engine.Core.Layers.Define(PaperPlaneCamera.WorldLayer, PaperPlaneCamera.WorldLayerName);
    }
}
