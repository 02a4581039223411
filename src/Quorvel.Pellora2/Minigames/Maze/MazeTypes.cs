using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Minigames.Maze;

/// <summary>The maze's types that its screen template names.</summary>
public static class MazeTypes
{
    public static void Register()
    {
        TypeRegistry.Register<TestMode>();
        TypeRegistry.Register<MazeState>();
        TypeRegistry.Register<MazeGameController>();
        TypeRegistry.Register<MazeBoardView>();
    }
}
