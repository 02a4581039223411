using Quorvel.Engine;

namespace Pellora2.Desktop;

/// <summary>The small scene the executable shows until the game's own start-up is in place.</summary>
public static class DemoScene
{
    public static void Build()
    {
        var root = new SceneObject("Demo");
        _ = root;
    }
}
