using System.Numerics;
using Quorvel.Pellora2.Activities.Lawn;

namespace Quorvel.Pellora2.Content.Screens.Lawn;

/// <summary>
/// The lawns of the mowing game. Each runs along +x from its start to its gate, 6 to 8 m wide, with 8 to 14 pickup
/// spots (coin 6, crate 1, speed-up 1, radius-up 1; the middle spot always a crate) and its own obstacles. Entry 0 is the short lawn and entry 1
/// the long one; the first-time lawn is small, with coins only and arrows painted on the grass.
/// </summary>
public static class LawnLevels
{
    static readonly PickupConfig[] Mixed =
    [
        new(PickupType.Coin, 6f), new(PickupType.Crate, 1f), new(PickupType.MowerSpeedup, 1f), new(PickupType.MowerRadius, 1f),
    ];

    public static LawnLevelDefinition FirstTime() => Level("Lawn_FirstTime", 8f, 6f, ftue: true, spots: 8, coinsOnly: true);

    public static IReadOnlyList<LawnLevelDefinition> All() =>
    [
        Level("Lawn_Short_Garden", 10f, 7f, spots: 9, obstacles: [Pot(3f, -1.8f), Pot(7f, 2f)]),
        Level("Lawn_Long_Meadow", 18f, 7f, spots: 14, obstacles: [Flower(4f, 2.2f), Flower(9f, -2.2f), Pot(13f, 1.5f), Flower(15.5f, -1f)]),
        Level("Lawn_Flowerbeds", 12f, 7f, spots: 10, obstacles: [Flower(3f, 1.5f), Flower(5f, -1.5f), Flower(7f, 1.5f), Flower(9f, -1.5f)]),
        Level("Lawn_Sprinklers", 14f, 7f, spots: 11, obstacles: [Sprinkler(4f, 0f), Sprinkler(9.5f, 1.5f), Pot(12f, -2f)]),
        Level("Lawn_Crates", 12f, 8f, spots: 12, crates: true, obstacles: [Pot(6f, 0f)]),
        Level("Lawn_Zigzag", 16f, 7f, spots: 12, obstacles: [Pot(4f, 2.4f), Pot(8f, -2.4f), Pot(12f, 2.4f), Sprinkler(14f, 0f)]),
        Level("Lawn_Pond", 14f, 8f, spots: 11, obstacles: [Flower(5f, 3f), Sprinkler(7f, -2f), Flower(10f, 3f), Pot(12f, -1f)]),
    ];

    static LawnObstacleSpot Pot(float x, float z) => new(LawnObstacleType.Pot, new Vector3(x, 0f, z));
    static LawnObstacleSpot Flower(float x, float z) => new(LawnObstacleType.Flower, new Vector3(x, 0f, z));
    static LawnObstacleSpot Sprinkler(float x, float z) => new(LawnObstacleType.Sprinkler, new Vector3(x, 0f, z));

    static LawnLevelDefinition Level(string name, float length, float width, int spots, bool ftue = false, bool coinsOnly = false, bool crates = false,
        LawnObstacleSpot[]? obstacles = null)
    {
        var level = new LawnLevelDefinition { _name = name, _length = length, _width = width, _isFtue = ftue };
        // Spots on a staggered grid over the lawn, away from its edges and its start.
        int columns = (spots + 1) / 2;
        for (int i = 0; i < spots; i++)
        {
            int column = i / 2;
            float x = 1.5f + (length - 2.5f) * (column + 0.5f) / columns;
            float z = (i % 2 == 0 ? -1f : 1f) * width * (column % 2 == 0 ? 0.22f : 0.3f);
            // Every lawn past the first-time one has a crate to burst in its middle.
            PickupConfig[] configs = coinsOnly ? [new(PickupType.Coin, 1f)]
                : i == spots / 2 ? [new(PickupType.Crate, 1f)]
                : crates && i % 3 == 0 ? [new(PickupType.Crate, 3f), new(PickupType.Coin, 1f)]
                : Mixed;
            level._pickupLocators.Add(new PickupLocator(new Vector3(x, 0f, z), configs));
        }
        if (obstacles is not null) level._obstacles.AddRange(obstacles);
        return level;
    }
}
