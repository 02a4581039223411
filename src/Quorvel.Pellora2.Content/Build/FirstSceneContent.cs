using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Shell.Demo;

namespace Quorvel.Pellora2.Content.Build;

/// <summary>
/// The first-scene template the engine opens at start-up, and the main content it loads through the asset manager.
/// Until the game's own start-up lands the first scene holds only the bootstrap, and the main content (in the game
/// bundle "main") is a small lit scene: a lawn, a few friendly shapes, one of them turning, a camera and a sun.
/// </summary>
public sealed class FirstSceneContent : IContentSource
{
    public const string ResourceName = "FirstScene";
    public const string MainBundle = "main";

    public static readonly string MainTemplateGuid = ContentGuids.Of("main/template");

    public void AddTo(ContentBundles bundles)
    {
        var resources = bundles.Get(MainBundle);
        var cube = Primitives.Cube("Demo Cube");
        var sphere = Primitives.Sphere(name: "Demo Sphere");
        var cylinder = Primitives.Cylinder(name: "Demo Cylinder");
        var plane = Primitives.Plane(30f, "Demo Lawn");
        foreach (var mesh in new[] { cube, sphere, cylinder, plane }) resources.Add(mesh, ContentGuids.Of("demo/mesh/" + mesh.Name));

        var root = SceneObject.CreatePrototype("Demo");
        var camera = Child(root, "Main Camera");
        camera.Tag = "MainCamera";
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 45f;
        cam.BackgroundColor = new Color(0.62f, 0.84f, 0.98f);
        camera.Transform.LocalPosition = new Vector3(0f, 4.5f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 0.8f, 0f));

        var sun = Child(root, "Sun");
        sun.AddComponent<Light>();
        sun.Transform.LocalRotation = Quat.Euler(50f, -30f, 0f);

        Shape(resources, root, "Lawn", plane, new Color(0.55f, 0.82f, 0.45f), Vector3.Zero, Vector3.One);
        Shape(resources, root, "Ball", sphere, new Color(1f, 0.55f, 0.3f), new Vector3(-2.5f, 0.75f, 0f), new Vector3(1.5f));
        Shape(resources, root, "Box", cube, new Color(0.45f, 0.65f, 1f), new Vector3(0f, 0.6f, 1f), new Vector3(1.2f));
        Shape(resources, root, "Drum", cylinder, new Color(1f, 0.85f, 0.35f), new Vector3(2.6f, 0.9f, -0.5f), new Vector3(1.2f, 1.8f, 1.2f));
        var spinner = Shape(resources, root, "Spinner", cube, new Color(0.9f, 0.5f, 0.85f), new Vector3(0f, 2.3f, 1f), new Vector3(0.7f));
        spinner.AddComponent<DemoSpinner>();

        var rounded = RoundedSprite.Make("Rounded Panel");
        resources.Add(rounded.Texture, ContentGuids.Of("demo/texture/rounded-panel"));
        DemoHudContent.Build(root, rounded);

        resources.Add(new Template(root) { Name = "Main" }, MainTemplateGuid);

        var first = SceneObject.CreatePrototype("Bootstrap");
        first.AddComponent<MainContentBootstrap>().MainTemplate = new AssetReference(MainTemplateGuid);
        bundles.Resources.AddResource(new Template(first), ResourceName);
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }

    static SceneObject Shape(BundleWriter resources, SceneObject root, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var material = Builtins.Lit(color, name);
        resources.Add(material, ContentGuids.Of("demo/material/" + name));
        var o = Child(root, name);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        return o;
    }
}
