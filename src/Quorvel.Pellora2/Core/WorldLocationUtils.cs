using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Core;

/// <summary>Questions about a location that the world, the needs and the screens ask.</summary>
public static class WorldLocationUtils
{
    // Bit (location + 1): the five houses, the neighbourhood, the clinic and both stores.
    const int MainGameplayMask = 0x137E;

    /// <summary>
    /// Whether needs, wishes and the narrator run there: the houses, the neighbourhood, the clinic and the stores;
    /// not the bus trip or the activities. A value outside the enumeration is reported and counts as no.
    /// </summary>
    public static bool IsMainGameplay(WorldLocation location)
    {
        int value = (int)location;
        if (value < (int)WorldLocation.None || value > (int)WorldLocation.FoodStore)
        {
            Log.Assert(false, $"Unhandled case {value}");
            return false;
        }
        return (MainGameplayMask & (1 << (value + 1))) != 0;
    }

    /// <summary>One of the five characters' houses.</summary>
    public static bool IsCharacterHouse(WorldLocation location) => (uint)location <= (uint)WorldLocation.HouseOddo;
}
