using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Benchmarks.Game;

/// <summary>A world with nothing in it but the no-op action every world needs; a benchmark registers its own actions.</summary>
static class BenchWorld
{
    public static WorldManager Create()
    {
        var templates = new SceneObject("templates");
        templates.SetActive(false);
        var common = templates.AddComponent<WorldCommonData>();
        var noop = templates.AddComponent<NoopAction>();
        noop.ActionId = new ActionId(1);
        common.NoopActions.Add(noop);
        var world = new WorldManager();
        world.Init(common, null, null);
        return world;
    }
}
