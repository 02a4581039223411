using Quorvel.Engine.Maths;
using Quorvel.Pellora2.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.GameWall;

/// <summary>The small games the wall offers, in the order it shows them.</summary>
public static class GameWallMiniGames
{
    public const string Mower = "Mower";
    public const string RaceCar = "Race Car";

    public static readonly IReadOnlyList<GameWallMiniGame> All =
    [
        new(Mower, "Lawn Mower", "Mow the grass!", new Color(0.42f, 0.78f, 0.36f, 1f), SceneSM.Base.LawnCharacterSelectionState, "LawnMower"),
        new(RaceCar, "Race Cars", "Win the race!", new Color(0.93f, 0.36f, 0.47f, 1f), SceneSM.Base.RcCarTrackSelectionState, "RcCar"),
        new("Football", "Football", "Score a goal!", new Color(0.38f, 0.71f, 0.95f, 1f), SceneSM.Base.FootballState, "Football"),
        new("Maze", "Tilt Maze", "Roll the ball home!", new Color(0.62f, 0.47f, 0.90f, 1f), SceneSM.Base.MazeState, "Maze"),
        new("Cleaning", "Clean Up", "Make it sparkle!", new Color(0.30f, 0.80f, 0.78f, 1f), SceneSM.Base.CleaningState, "Cleaning"),
        new("Paper Plane", "Paper Plane", "Fly it far!", new Color(1f, 0.62f, 0.25f, 1f), SceneSM.Base.PaperPlaneState, "PaperPlane"),
    ];

    public static GameWallMiniGame? Find(string? id) => All.FirstOrDefault(m => m.Id == id);
}
