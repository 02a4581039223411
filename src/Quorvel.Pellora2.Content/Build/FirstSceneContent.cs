using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Managers;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Content.Build;

/// <summary>
/// The first scene the engine opens: the bootstrap that starts the game, and the camera that clears the window
/// to the game's sky colour behind every screen.
/// </summary>
public sealed class FirstSceneContent : IContentSource
{
    public const string ResourceName = "FirstScene";

    public void AddTo(ContentBundles bundles)
    {
        var root = SceneObject.CreatePrototype("Boot");
        var camera = SceneObject.CreatePrototype("Main Camera");
        camera.Transform.SetParent(root.Transform, worldPositionStays: false);
        camera.Tag = "MainCamera";
        var cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = ScreenBuilder.Sky;
        cam.ClearFlags = CameraClear.SolidColor;
        // It only clears: every screen brings its own camera for what it shows, so this one drawing the world too
        // would draw the street a second time under the street's camera.
        cam.CullingMask = 0;
        camera.Transform.LocalPosition = new Vector3(0f, 4.5f, -10f);

        root.AddComponent<Bootstrap>().MainPrefab = new Quorvel.Parcelo.AssetReference(StateMachineContent.MainTemplateKey);
        bundles.Resources.AddResource(new Template(root), ResourceName);
    }
}
