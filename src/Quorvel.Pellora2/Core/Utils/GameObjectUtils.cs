using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Core.Utils;

/// <summary>Layer and component helpers for scene objects.</summary>
public static class GameObjectUtils
{
    /// <summary>Sets the object's layer, then its children's, depth first in child order.</summary>
    public static void SetLayerRecursive(SceneObject sceneObject, int layer)
    {
        sceneObject.Layer = layer;
        var t = sceneObject.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetLayerRecursive(t.GetChild(i).SceneObject, layer);
    }

    /// <summary>The object's component of the type, added when it has none.</summary>
    public static T GetOrCreateComponent<T>(SceneObject sceneObject) where T : Component =>
        sceneObject.GetComponent<T>() ?? sceneObject.AddComponent<T>();
}
