using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Content.Build;

/// <summary>The first-scene template the engine opens at start-up: a "Demo" root and its first children.</summary>
public sealed class FirstSceneContent : IContentSource
{
    public const string ResourceName = "FirstScene";

    public void AddTo(ContentBundles bundles) => bundles.Resources.AddResource(Build(), ResourceName);

    public static Template Build()
    {
        var root = SceneObject.CreatePrototype("Demo");

        var camera = SceneObject.CreatePrototype("Camera");
        camera.Tag = "MainCamera";
        camera.Transform.SetParent(root.Transform, worldPositionStays: false);
        camera.Transform.LocalPosition = new Vector3(0f, 6f, 10f);
        camera.Transform.LocalEulerAngles = new Vector3(30f, 180f, 0f);

        var world = SceneObject.CreatePrototype("World");
        world.Transform.SetParent(root.Transform, worldPositionStays: false);

        return new Template(root);
    }
}
