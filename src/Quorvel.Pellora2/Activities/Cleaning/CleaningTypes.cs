/*
 * Enters the cleaning game's components and its step-state enum in TypeRegistry with one call; of
 * the level steps it lists the concrete DurationStep and PaintStep, not their abstract base
 * CleaningLevelStep.
 */
using Quorvel.Engine.Assets.Types;
using Quorvel.Pellora2.Activities.Cleaning.Levels;

namespace Quorvel.Pellora2.Activities.Cleaning;

/// <summary>The cleaning game's types that its screen template names.</summary>
public static class CleaningTypes
{
    public static void Register()
    {
        TypeRegistry.Register(typeof(CleaningLevelStepState));
        TypeRegistry.Register(typeof(CleaningState));
        TypeRegistry.Register(typeof(CleaningLevel));
        TypeRegistry.Register(typeof(DurationStep));
        TypeRegistry.Register(typeof(PaintStep));
        TypeRegistry.Register(typeof(PaintableMask));
        TypeRegistry.Register(typeof(PaintGun));
        TypeRegistry.Register(typeof(ComposeTexture));
    }
}
