using Quorvel.Engine.Assets.Types;
using Quorvel.Pellora2.Activities.Cleaning.Levels;

namespace Quorvel.Pellora2.Activities.Cleaning;

/// <summary>The cleaning game's types that its screen template names.</summary>
public static class CleaningTypes
{
    public static void Register()
    {
        TypeRegistry.Register<CleaningLevelStepState>();
        TypeRegistry.Register<CleaningState>();
        TypeRegistry.Register<CleaningLevel>();
        TypeRegistry.Register<DurationStep>();
        TypeRegistry.Register<PaintStep>();
        TypeRegistry.Register<PaintableMask>();
        TypeRegistry.Register<PaintGun>();
        TypeRegistry.Register<ComposeTexture>();
    }
}
