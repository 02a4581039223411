using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.SceneControllers.Workbench;

/// <summary>The workbench's types that its screen names.</summary>
public static class WorkbenchTypes
{
    public static void Register() => TypeRegistry.Register(typeof(AnimationWorkbenchState));
}
