using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Minigames.Maze;

/// <summary>The maze's types that its screen template names.</summary>
public static class MazeTypes
{
    public static void Register()
    {
        TypeRegistry.Register(typeof(TestMode));
        TypeRegistry.Register(typeof(MazeState));
        TypeRegistry.Register(typeof(MazeGameController));
        TypeRegistry.Register(typeof(MazeBoardView));
    }
}
