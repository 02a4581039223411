using Quorvel.Engine.Maths;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Pellora2.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.GameWall;

/// <summary>
/// The small games the wall offers, in the order it shows them. Content ships them as the global data's default
/// group; this built-in group stands in when the global data names none. The tilt maze, the cleaning game and the
/// paper plane are prototypes a tester opens from the developer menu; the wall does not offer them.
/// </summary>
public static class GameWallMiniGames
{
    public const string Mower = "Mower";
    public const string RaceCar = "Race Car";
    public const string ResourceName = "DefaultMiniGames";

    public static MiniGameGroup CreateDefault()
    {
        var group = new MiniGameGroup { Name = ResourceName };
        group.MiniGameList.AddRange(
        [
            Pellora2MiniGame.Create(Mower, "Lawn Mower", "Mow the grass!", new Color(0.42f, 0.78f, 0.36f, 1f), SceneSM.Base.LawnCharacterSelectionState, "LawnMower"),
            Pellora2MiniGame.Create(RaceCar, "Race Cars", "Win the race!", new Color(0.93f, 0.36f, 0.47f, 1f), SceneSM.Base.RcCarTrackSelectionState, "RcCar"),
            Pellora2MiniGame.Create("Football", "Football", "Score a goal!", new Color(0.38f, 0.71f, 0.95f, 1f), SceneSM.Base.FootballState, "Football"),
        ]);
        return group;
    }
}
