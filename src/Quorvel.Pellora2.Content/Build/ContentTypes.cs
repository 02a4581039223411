using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Content.Build;

/// <summary>
/// The same type registration the game runs at engine creation: the engine's own types, then the game's.
/// The content build runs it before writing, so the build refuses exactly what the game would refuse to read.
/// </summary>
public static class ContentTypes
{
    public static void Register()
    {
        EngineTypes.RegisterBuiltIns();
        Quorvel.Pellora2.GameTypes.Register();
    }
}
