/*
 * Forwards to the current engine's scene manager, looked up through RequireCurrent on every use,
 * so no scene is held here from one engine to the next.
 */
namespace Quorvel.Engine.Core;

/// <summary>Static access to the running engine's scenes.</summary>
public static class Scenes
{
    public static Scene Active => Engine.RequireCurrent().Scenes.Active;
    public static Scene Persistent => Engine.RequireCurrent().Scenes.Persistent;
    public static void KeepAcrossSceneLoads(SceneObject root) => Engine.RequireCurrent().Scenes.KeepAcrossSceneLoads(root);
    public static void Unload(Scene scene) => Engine.RequireCurrent().Scenes.Unload(scene);
}
