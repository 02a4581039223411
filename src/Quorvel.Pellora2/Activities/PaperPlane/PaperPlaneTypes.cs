/*
 * Registers the paper-plane types with the engine's type registry, so that a template can name
 * them, and defines the layer its sprites are drawn on. A further type named by the template needs
 * its own entry here.
 */
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Activities.PaperPlane;

/// <summary>The paper-plane game's types that its screen template names.</summary>
public static class PaperPlaneTypes
{
    public static void Register()
    {
        TypeRegistry.Register(typeof(PaperPlaneSubState));
        TypeRegistry.Register(typeof(PaperPlaneState));
        TypeRegistry.Register(typeof(PaperPlane));
        TypeRegistry.Register(typeof(PaperPlaneCamera));
        TypeRegistry.Register(typeof(PaperPlaneWorld));
        TypeRegistry.Register(typeof(PaperPlaneParallax));
        TypeRegistry.Register(typeof(PaperPlaneUI));
        TypeRegistry.Register(typeof(PaperPlaneUpgradeUI));
        TypeRegistry.Register(typeof(PaperPlaneUpgrade));
        TypeRegistry.Register(typeof(PaperPlaneUpgradeChain));
        TypeRegistry.Register(typeof(PaperPlaneLevelController));
        // Number and name both come from PaperPlaneCamera, so the definition follows any change
        // made there.
        Quorvel.Engine.Core.Layers.Define(PaperPlaneCamera.WorldLayer, PaperPlaneCamera.WorldLayerName);
    }
}
