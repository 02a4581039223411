/*
 * Passes the narrator's configuration types, enums included, to the engine's type registry in one
 * static call, keeping no state here.
 */
using Quorvel.Engine.Assets.Types;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Narrator;

/// <summary>The content types of the narrator's configuration.</summary>
public static class NarratorTypes
{
    public static void Register()
    {
        TypeRegistry.Register(typeof(SpawnEffect.Mode));
        TypeRegistry.Register(typeof(NarratorConfig));
        TypeRegistry.Register(typeof(DayScript));
        TypeRegistry.Register(typeof(Storylet));
        // Storylet holds effects and conditions through abstract base types, so the concrete
        // classes are registered, not StoryletEffect, SpawnEffect or StoryletCondition.
        TypeRegistry.Register(typeof(SpawnNeed));
        TypeRegistry.Register(typeof(SpawnWish));
        TypeRegistry.Register(typeof(UnlockCharacter));
        TypeRegistry.Register(typeof(SoftLocationBehaviour));
        TypeRegistry.Register(typeof(PreviousStoryletFinishedCondition));
    }
}
