using Quorvel.Engine.Assets.Types;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Narrator;

/// <summary>The content types of the narrator's configuration.</summary>
public static class NarratorTypes
{
    public static void Register()
    {
        TypeRegistry.Register<SpawnEffect.Mode>();
        TypeRegistry.Register<NarratorConfig>();
        TypeRegistry.Register<DayScript>();
        TypeRegistry.Register<Storylet>();
        TypeRegistry.Register<SpawnNeed>();
        TypeRegistry.Register<SpawnWish>();
        TypeRegistry.Register<UnlockCharacter>();
        TypeRegistry.Register<SoftLocationBehaviour>();
        TypeRegistry.Register<PreviousStoryletFinishedCondition>();
    }
}
